using System.Security.Cryptography;

namespace Plimwick.Progress;

/// <summary>
/// The encrypted save form: the serialised record through AES-256 in CBC mode with PKCS#7 padding,
/// the file holding the cipher text only. It keeps casual editing out; with the key shipped beside
/// the program it is no protection against a determined reader.
/// </summary>
public static class CryptoSerialization
{
    public static byte[] Encrypt(ReadOnlySpan<byte> plain, byte[] key, byte[] iv)
    {
        using Aes aes = Aes.Create();
        aes.Key = key;
        return aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
    }

    /// <summary>The plain bytes, or null when the bytes are not cipher text of this key (wrong length or padding).</summary>
    public static byte[]? Decrypt(ReadOnlySpan<byte> cipherText, byte[] key, byte[] iv)
    {
        if (cipherText.Length == 0 || cipherText.Length % 16 != 0) return null;
        using Aes aes = Aes.Create();
        aes.Key = key;
        try
        {
            return aes.DecryptCbc(cipherText, iv, PaddingMode.PKCS7);
        }
        catch (CryptographicException)
        {
            return null;
        }
    }
}
