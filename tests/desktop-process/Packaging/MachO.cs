using System.Buffers.Binary;

namespace Swish.Desktop.Tests.Packaging;

/// <summary>
/// What a 64-bit Mach-O file (a macOS program or library) says in its header and load commands: its CPU, the
/// lowest macOS it loads on (LC_BUILD_VERSION's minos, or LC_VERSION_MIN_MACOSX's version), and whether it carries
/// a code signature (LC_CODE_SIGNATURE), without which Apple silicon refuses to run it.
/// </summary>
internal sealed record MachO(uint CpuType, Version? Minimum, bool Signed)
{
    public const uint Arm64 = 0x0100000C;
    public const uint X86_64 = 0x01000007;

    private const uint Magic64 = 0xFEEDFACF;
    private const uint BuildVersion = 0x32;
    private const uint VersionMinMacOS = 0x24;
    private const uint CodeSignature = 0x1D;
    private const int HeaderSize = 32;

    /// <summary>Whether <paramref name="bytes"/> start as a 64-bit Mach-O file does.</summary>
    public static bool Is(ReadOnlySpan<byte> bytes) => bytes.Length >= HeaderSize && BinaryPrimitives.ReadUInt32LittleEndian(bytes) == Magic64;

    public static MachO Read(ReadOnlySpan<byte> bytes)
    {
        if (!Is(bytes))
        {
            throw new InvalidDataException("not a 64-bit little-endian Mach-O file");
        }
        var cpu = BinaryPrimitives.ReadUInt32LittleEndian(bytes[4..]);
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(bytes[16..]);
        Version? minimum = null;
        var signed = false;
        var at = HeaderSize;
        for (var i = 0; i < commands; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(bytes[at..]);
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 4)..]);
            if (size < 8)
            {
                throw new InvalidDataException($"load command {i} is {size} bytes long");
            }
            minimum = command switch
            {
                // cmd, cmdsize, platform, minos; cmd, cmdsize, version.
                BuildVersion => Packed(BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 12)..])),
                VersionMinMacOS => Packed(BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 8)..])),
                _ => minimum,
            };
            signed |= command == CodeSignature;
            at += size;
        }
        return new MachO(cpu, minimum, signed);
    }

    // X.Y.Z as xxxx.yy.zz in the nibbles of one number.
    private static Version Packed(uint v) => new((int)(v >> 16), (int)((v >> 8) & 0xFF), (int)(v & 0xFF));
}
