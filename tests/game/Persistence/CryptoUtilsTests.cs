/*
 * Checks that text survives enciphering and deciphering, that bad input is refused, and how the
 * key digest is made. The cipher text is also read back through RecordFiles, so both sides must
 * agree on pass phrase and format.
 */
using System.Security.Cryptography;
using Swish.Game.Persistence;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Persistence;

public sealed class CryptoUtilsTests : IDisposable
{
    private readonly TestEngine engine = new(new EngineOptions { Settings = ShippedSettings.Values });

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData("{\"name\":\"Zoë 🏀 Überkorb — 篮球\"}")]
    [InlineData("x")]
    [InlineData("exactly sixteen!")]
    public void Deciphering_returns_the_enciphered_text_exactly(string text)
    {
        var cipher = CryptoUtils.EncryptStringToBytes(text);

        // Whole blocks are expected both for one character and for a text that fills 16 bytes
        // exactly.
        Assert.Equal(0, cipher.Length % 16);
        Assert.Equal(text, CryptoUtils.DecryptStringFromBytes(cipher));
        Assert.Equal(text, RecordFiles.Decipher(cipher, RecordFiles.PassPhrase));
    }

    [Fact]
    public void Empty_input_is_refused_naming_the_argument()
    {
        Assert.Equal("plainText", Assert.Throws<ArgumentNullException>(() => CryptoUtils.EncryptStringToBytes("")).ParamName);
        Assert.Equal("cipherText", Assert.Throws<ArgumentNullException>(() => CryptoUtils.DecryptStringFromBytes([])).ParamName);
        // Fifteen bytes pass the check for emptiness but are one short of a block, so the failure
        // is a cryptographic one.
        Assert.ThrowsAny<CryptographicException>(() => CryptoUtils.DecryptStringFromBytes(new byte[15]));
    }

    [Fact]
    public void The_key_is_the_md5_digest_of_the_utf8_text()
    {
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Convert.ToHexStringLower(CryptoUtils.GetMd5HashBytes("abc")));
    }
}
