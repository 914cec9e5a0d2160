using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace EncryptStringSample;

/// <summary>
/// Password texts for the files the game ships and downloads: Base64 of a 32-byte salt, a 32-byte vector and
/// Rijndael cipher text with a 256-bit block (not AES), CBC, PKCS#7; the key is PBKDF2-HMAC-SHA1 of the password.
/// </summary>
public static class StringCipher
{
    /// <summary>Key length in bits; also the block and vector size.</summary>
    public const int Keysize = 256;
    public const int DerivationIterations = 1000;

    /// <summary>
    /// Longest cipher text deciphered: ours are a few thousand characters, and one from outside that is far
    /// longer is refused before Base64 or the cipher spend any time on it.
    /// </summary>
    public const int MaxCipherTextLength = 256 * 1024;

    private const int SaltBytes = Keysize / 8;
    private const int HeaderBytes = SaltBytes * 2;

    public static string Encrypt(string plainText, string passPhrase)
    {
        var salt = Generate256BitsOfRandomEntropy();
        var iv = Generate256BitsOfRandomEntropy();
        var plain = Encoding.UTF8.GetBytes(plainText);
        var cipher = CreateCipher(true, DeriveKey(passPhrase, salt), iv);
        var output = new byte[cipher.GetOutputSize(plain.Length)];
        int n = cipher.ProcessBytes(plain, 0, plain.Length, output, 0);
        n += cipher.DoFinal(output, n);
        var all = new byte[HeaderBytes + n];
        Buffer.BlockCopy(salt, 0, all, 0, SaltBytes);
        Buffer.BlockCopy(iv, 0, all, SaltBytes, SaltBytes);
        Buffer.BlockCopy(output, 0, all, HeaderBytes, n);
        return Convert.ToBase64String(all);
    }

    /// <summary>The plain text, or "" when the text is not Base64, too short or too long, of another password or badly padded.</summary>
    public static string Decrypt(string cipherText, string passPhrase)
    {
        if (cipherText == null || cipherText.Length > MaxCipherTextLength) return "";
        try
        {
            var all = Convert.FromBase64String(cipherText);
            if (all.Length < HeaderBytes) return "";
            var salt = all.AsSpan(0, SaltBytes).ToArray();
            var iv = all.AsSpan(SaltBytes, SaltBytes).ToArray();
            int length = all.Length - HeaderBytes;
            var cipher = CreateCipher(false, DeriveKey(passPhrase, salt), iv);
            var plain = new byte[cipher.GetOutputSize(length)];
            int n = cipher.ProcessBytes(all, HeaderBytes, length, plain, 0);
            n += cipher.DoFinal(plain, n);
            return Encoding.UTF8.GetString(plain, 0, n);
        }
        catch (Exception e) when (e is FormatException or CryptoException or ArgumentException)
        {
            return "";
        }
    }

    public static byte[] Generate256BitsOfRandomEntropy() => RandomNumberGenerator.GetBytes(SaltBytes);

    private static byte[] DeriveKey(string passPhrase, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), salt, DerivationIterations, HashAlgorithmName.SHA1, Keysize / 8);

    private static PaddedBufferedBlockCipher CreateCipher(bool encrypt, byte[] key, byte[] iv)
    {
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(Keysize)), new Pkcs7Padding());
        cipher.Init(encrypt, new ParametersWithIV(new KeyParameter(key), iv));
        return cipher;
    }
}
