using System.Security.Cryptography;
using System.Text;
using Swish.Platform;

namespace Swish.Game.Persistence;

/// <summary>
/// The cipher of the player record: AES-128 in CBC mode with PKCS#7 padding, whose key and initialisation
/// vector are both the MD5 digest of the build's pass phrase. Any standard AES tool given that key reads it.
/// </summary>
public static class CryptoUtils
{
    /// <summary>Setting with the pass phrase: 23 upper-case letters or underscores. It is never logged.</summary>
    public const string PASS_PHRASE_SETTING = "userDataPassPhrase";

    public const int PASS_PHRASE_LENGTH = 23;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private static BuildSettings? keySource;
    private static byte[]? key;

    // One cipher per thread for the key in force, so a save makes no new cipher object.
    [ThreadStatic] private static Aes? cipher;
    [ThreadStatic] private static byte[]? cipherKey;

    /// <summary>
    /// MD5 of the pass phrase, worked out once for the settings in force (an engine started with other settings
    /// works it out again).
    /// </summary>
    private static byte[] DEFAULT_KEY
    {
        get
        {
            var settings = Application.settings;
            if (key is null || !ReferenceEquals(keySource, settings))
            {
                key = GetMd5HashBytes(ReadPassPhrase(settings));
                keySource = settings;
            }
            return key;
        }
    }

    private static Aes Cipher
    {
        get
        {
            var k = DEFAULT_KEY;
            if (cipher is null || !ReferenceEquals(cipherKey, k))
            {
                cipher?.Dispose();
                cipher = Aes.Create();
                cipher.Key = k;
                cipherKey = k;
            }
            return cipher;
        }
    }

    public static byte[] GetMd5HashBytes(string input) => MD5.HashData(Utf8.GetBytes(input));

    /// <summary>Bytes the cipher text of <paramref name="plainLength"/> bytes takes: padding always adds 1 to 16.</summary>
    public static int GetCipherLength(int plainLength) => (plainLength / 16 + 1) * 16;

    /// <summary>
    /// Enciphers <paramref name="plain"/> into <paramref name="destination"/>, which must hold
    /// <see cref="GetCipherLength"/> bytes, and returns the length written; allocates next to nothing.
    /// </summary>
    public static int Encrypt(ReadOnlySpan<byte> plain, Span<byte> destination) =>
        Cipher.EncryptCbc(plain, DEFAULT_KEY, destination, PaddingMode.PKCS7);

    public static byte[] EncryptStringToBytes(string plainText)
    {
        if (string.IsNullOrEmpty(plainText))
        {
            throw new ArgumentNullException(nameof(plainText));
        }
        return Cipher.EncryptCbc(Utf8.GetBytes(plainText), DEFAULT_KEY, PaddingMode.PKCS7);
    }

    /// <summary>The whole plain text; a wrong key, wrong padding or a length that isn't a multiple of 16 throws <see cref="CryptographicException"/>.</summary>
    public static string DecryptStringFromBytes(byte[] cipherText)
    {
        if (cipherText is null || cipherText.Length == 0)
        {
            throw new ArgumentNullException(nameof(cipherText));
        }
        return Utf8.GetString(Cipher.DecryptCbc(cipherText, DEFAULT_KEY, PaddingMode.PKCS7));
    }

    /// <summary>
    /// Whether <paramref name="cipherText"/> looks enciphered under another key (another build's pass phrase)
    /// rather than damaged. Under the right key every block of the record's JSON deciphers to printable text
    /// but the blocks a damaged byte reaches; under another key every block is noise, and 16 noise bytes are
    /// all printable about once in ten million. So: another key when no whole block but the last (which holds
    /// the padding) reads as text. A record too short to tell counts as damaged.
    /// </summary>
    public static bool LooksEncipheredWithAnotherKey(byte[] cipherText)
    {
        if (cipherText.Length < 32 || cipherText.Length % 16 != 0)
        {
            return false;
        }
        var plain = Cipher.DecryptCbc(cipherText, DEFAULT_KEY, PaddingMode.None);
        for (var block = 0; block + 16 < plain.Length; block += 16)
        {
            if (!plain.AsSpan(block, 16).ContainsAnyExceptInRange((byte)0x20, (byte)0x7E))
            {
                return false;
            }
        }
        return true;
    }

    private static string ReadPassPhrase(BuildSettings settings)
    {
        var phrase = settings.Get(PASS_PHRASE_SETTING);
        if (phrase is null || phrase.Length != PASS_PHRASE_LENGTH || !IsWellFormed(phrase))
        {
            throw new InvalidOperationException(
                $"The build setting {PASS_PHRASE_SETTING} must be {PASS_PHRASE_LENGTH} upper-case letters or underscores.");
        }
        return phrase;
    }

    private static bool IsWellFormed(string phrase)
    {
        foreach (var ch in phrase)
        {
            if (!char.IsAsciiLetterUpper(ch) && ch != '_')
            {
                return false;
            }
        }
        return true;
    }
}
