/*
 * Enciphers and deciphers text with AES in CBC mode, both ways through MakeAes so that key, IV and
 * padding match. A pass phrase that differs between the two calls won't give the text back.
 */
using System.Security.Cryptography;
using System.Text;
using Swish.Platform;

namespace Swish.TestSupport;

/// <summary>The shipped pass phrase and an AES reader written apart from the game's, to check the file format from outside.</summary>
public static class RecordFiles
{
    public static string PassPhrase => ShippedSettings.Values.Get("userDataPassPhrase")!;

    public static byte[] Encipher(string text, string passPhrase)
    {
        using var aes = MakeAes(passPhrase);
        using var output = new MemoryStream();
        // The inner block ends before the output is read because disposing the crypto stream
        // writes the last padded block.
        using (var crypto = new CryptoStream(output, aes.CreateEncryptor(), CryptoStreamMode.Write))
        {
            crypto.Write(new UTF8Encoding(false).GetBytes(text));
        }
        return output.ToArray();
    }

    public static string Decipher(byte[] cipherText, string passPhrase)
    {
        using var aes = MakeAes(passPhrase);
        using var input = new MemoryStream(cipherText);
        using var crypto = new CryptoStream(input, aes.CreateDecryptor(), CryptoStreamMode.Read);
        using var reader = new StreamReader(crypto, new UTF8Encoding(false));
        return reader.ReadToEnd();
    }

    private static Aes MakeAes(string passPhrase)
    {
        // MD5 yields 16 bytes, which fits both an AES-128 key and the IV, so equal text and phrase
        // give equal bytes.
        var key = MD5.HashData(Encoding.UTF8.GetBytes(passPhrase));
        var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = key;
        aes.IV = key;
        return aes;
    }
}
