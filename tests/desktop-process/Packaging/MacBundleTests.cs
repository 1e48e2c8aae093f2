/*
 * Checks the macOS builds and zips by reading their bytes, without running the programs. The
 * bundle test loads Info.plist with Plist, follows the names in it to the program and icon, gives
 * the icon to AssertIcns and the files of Contents/MacOS to MachO, and compares what they say with
 * what the plist states. The zip test reads only the archive's entries and their stored
 * permissions. Both skip when their build or download is absent, but the reader test builds its
 * own small Mach-O file in memory, so the parsing the bundle test relies on is tried everywhere.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Xml;
using System.Xml.Linq;
using Xunit.Abstractions;

namespace Swish.Desktop.Tests.Packaging;

/// <summary>
/// The macOS builds ./release makes: Swish.app as Finder expects it (its program, icon, Info.plist, the fonts
/// and licences), asking for no older macOS than its native code needs, with code for the Mac it is for, and
/// zipped with the program still executable. Runs only where ./release made them.
/// </summary>
public sealed class MacBundleTests(ITestOutputHelper output)
{
    /// <summary>
    /// Pairs each build with the CPU type that its native files must all carry.
    /// </summary>
    public static TheoryData<string, uint> Builds => new() { { "osx-arm64", MachO.Arm64 }, { "osx-x64", MachO.X86_64 } };

    public static TheoryData<string> Platforms => new() { "osx-arm64", "osx-x64" };

    [SkippableTheory]
    [MemberData(nameof(Builds))]
    public void The_bundle_holds_what_macOS_needs_and_asks_for_the_system_its_libraries_need(string rid, uint cpu)
    {
        var app = Path.Combine(Release.Builds, rid, "Swish.app");
        Skip.IfNot(Directory.Exists(app), $"no macOS build at {app} (./release makes one)");
        var contents = Path.Combine(app, "Contents");

        var plist = Plist(Path.Combine(contents, "Info.plist"));
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Matches(@"^[a-z0-9-]+(\.[A-Za-z0-9-]+)+$", (string)plist["CFBundleIdentifier"]);
        Assert.Equal("Swish", plist["CFBundleDisplayName"]);
        Assert.Equal(Release.Version, plist["CFBundleShortVersionString"]);
        // Plist gives a bool only for a true or false element, so the word "true" in a string
        // element would fail here.
        Assert.Equal(true, plist["NSHighResolutionCapable"]);
        var program = Path.Combine(contents, "MacOS", (string)plist["CFBundleExecutable"]);
        Assert.True(File.Exists(program), $"CFBundleExecutable names {program}, which isn't there");
        if (!OperatingSystem.IsWindows())
        {
            Assert.True(File.GetUnixFileMode(program).HasFlag(UnixFileMode.UserExecute), "the program isn't executable");
        }
        AssertIcns(Path.Combine(contents, "Resources", (string)plist["CFBundleIconFile"]));
        Assert.StartsWith("Copyright", (string)plist["NSHumanReadableCopyright"], StringComparison.Ordinal);
        // The data the game reads sits in Resources, where the signature seals it; MacOS holds native code alone.
        foreach (var f in new[] { "fonts/DejaVuSans.ttf", "fonts/DejaVuSans-Bold.ttf", "fonts/LICENSE", "fonts/LeagueSpartan-Bold.otf", "fonts/LICENSE-LeagueSpartan", "settings.json", "remote-config.json", "swish.png", "LICENSE", "THIRD-PARTY-NOTICES.txt" })
        {
            Assert.True(File.Exists(Path.Combine(contents, "Resources", f)), $"Contents/Resources/{f} is missing");
        }
        // MachO.Is accepts only a file for a single 64-bit CPU: a universal file starts with a
        // different magic number and would fail here.
        Assert.All(Directory.GetFileSystemEntries(Path.Combine(contents, "MacOS")), f => Assert.True(MachO.Is(File.ReadAllBytes(f)), $"{f} is not native code"));

        var stated = Version.Parse((string)plist["LSMinimumSystemVersion"]);
        // Version.Parse leaves Build at -1 for a two-part version, which sorts 12.0 below 12.0.0.
        // MachO gives three parts, so without this padding a library needing 12.0.0 would seem too
        // new for a bundle stating 12.0.
        var minimum = new Version(stated.Major, stated.Minor, Math.Max(stated.Build, 0));
        var natives = Directory.GetFiles(Path.Combine(contents, "MacOS")).Where(f => MachO.Is(File.ReadAllBytes(f))).ToArray();
        Assert.Contains(program, natives);
        Assert.Contains(natives, f => f.EndsWith("libraylib.dylib", StringComparison.Ordinal));
        foreach (var file in natives)
        {
            var macho = MachO.Read(File.ReadAllBytes(file));
            output.WriteLine($"{Path.GetFileName(file)}: cpu {macho.CpuType:x}, macOS {macho.Minimum}, signed {macho.Signed}");
            Assert.Equal(cpu, macho.CpuType);
            // Must come before the comparison: Version's <= counts null as lower than any version,
            // so a file with no stated minimum would pass it.
            Assert.NotNull(macho.Minimum);
            Assert.True(macho.Minimum <= minimum, $"{Path.GetFileName(file)} needs macOS {macho.Minimum}; the bundle says {minimum}");
            // Only the arm64 build has to be signed; for x64 the first half is already true.
            Assert.True(cpu != MachO.Arm64 || macho.Signed, $"{Path.GetFileName(file)} has no code signature, which Apple silicon requires");
        }
        // The loop shows that the stated version isn't too low, and this that it isn't too high.
        // With libraries needing 11.0.0 and 12.0.0, a stated 13.0 passes the loop but fails here.
        Assert.Contains(natives, f => MachO.Read(File.ReadAllBytes(f)).Minimum == minimum);
    }

    [SkippableTheory]
    [MemberData(nameof(Platforms))]
    public void The_download_unzips_to_the_app_with_its_program_executable(string rid)
    {
        var zip = Path.Combine(Release.Downloads, $"swish-{Release.Version}-{rid}.zip");
        Skip.IfNot(File.Exists(zip), $"no download at {zip} (./release makes one)");
        using var archive = ZipFile.OpenRead(zip);
        Assert.All(archive.Entries, e => Assert.StartsWith("Swish.app/", e.FullName, StringComparison.Ordinal));
        var program = archive.GetEntry("Swish.app/Contents/MacOS/Swish");
        Assert.NotNull(program);
        // The upper 16 bits hold the Unix mode, and the mask is the owner's execute bit: mode 755
        // passes, 644 gives zero. An archive written without Unix modes has zero there and fails
        // too.
        Assert.True(((program.ExternalAttributes >> 16) & 0b001_000_000) != 0, "the zipped program lost its executable bit");
        Assert.NotNull(archive.GetEntry("Swish.app/Contents/Info.plist"));
    }

    /// <summary>
    /// The version sits 12 bytes into one command and 8 into the other. Its top 16 bits are the
    /// major number, then a byte each for the rest: 0x000C0300 is 12, 3, 0.
    /// </summary>
    [Theory]
    [InlineData(0x32u, 12, 0x000F0000u, "15.0.0")]
    [InlineData(0x24u, 8, 0x000C0300u, "12.3.0")]
    public void The_reader_finds_the_minimum_in_either_load_command(uint command, int at, uint packed, string expected)
    {
        // A 32-byte header, then the 16-byte signature command at 32 and the 24-byte version
        // command at 48.
        var file = new byte[32 + 24 + 16];
        BinaryPrimitives.WriteUInt32LittleEndian(file, 0xFEEDFACF);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), MachO.Arm64);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), 2);
        // A code signature's command first, then the version's.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(32), 0x1D);
        // The reader adds this size to 32 to reach the next command at 48, so putting the
        // signature first also tests that step.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(36), 16);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(48), command);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(52), 24);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(48 + at), packed);

        // Records compare by value, so this checks the CPU, version and signature together.
        Assert.Equal(new MachO(MachO.Arm64, Version.Parse(expected), Signed: true), MachO.Read(file));
    }

    /// <summary>
    /// An .icns file is big-endian: a four-letter magic and the total length, then entries of a
    /// four-letter type, a length that counts its own 8-byte header, and the image.
    /// </summary>
    private static void AssertIcns(string path)
    {
        var icns = File.ReadAllBytes(path);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        for (var at = 8; at < icns.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // At least 9, the header and one byte, so the walk always moves forward; at most what
            // is left, so it ends exactly at the file's end.
            Assert.InRange(length, 9, icns.Length - at);
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], icns[(at + 8)..(at + 12)]);
            at += length;
        }
        // 16 to 512 pixels, each also at @2x, up to the 1024-pixel ic10.
        Assert.Equal(["ic07", "ic08", "ic09", "ic10", "ic11", "ic12", "ic13", "ic14", "icp4", "icp5", "icp6"], types.Order(StringComparer.Ordinal));
        // Order returned a sorted copy, so types still has the file's order and the index matches
        // the entry PngWidth walks to.
        Assert.Equal(1024, PngWidth(icns, types.IndexOf("ic10"), icns.Length));
    }

    /// <summary>The width of the PNG image of the <paramref name="index"/>th entry of an .icns.</summary>
    private static int PngWidth(byte[] icns, int index, int end)
    {
        var at = 8;
        for (var i = 0; i < index && at < end; i++)
        {
            at += BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
        }
        // Past the entry's 8-byte header, a PNG holds its 8-byte signature, then the first chunk's
        // length and type at 4 bytes each, which puts the width at byte 16.
        return BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 8 + 16));
    }

    /// <summary>The top dictionary of an XML property list: strings, booleans and integers by key.</summary>
    private static Dictionary<string, object> Plist(string path)
    {
        // Property lists commonly open with a DOCTYPE, which XmlReader refuses by default; Ignore
        // skips over it.
        using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
        var dict = XDocument.Load(reader).Root!.Element("dict")!.Elements().ToArray();
        var values = new Dictionary<string, object>();
        // Keys and values alternate, and Elements leaves out the whitespace between them, so each
        // key's value is the next element.
        for (var i = 0; i < dict.Length; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            var value = dict[i + 1];
            values[dict[i].Value] = value.Name.LocalName switch
            {
                "true" => true,
                "false" => false,
                "integer" => long.Parse(value.Value, System.Globalization.CultureInfo.InvariantCulture),
                _ => value.Value,
            };
        }
        return values;
    }
}
