using EncryptStringSample;

namespace CarHauler.Game.Tests.Shell;

public class StringCipherTests
{
    private const string Password = "Pulevornk3mz8q52";

    [Theory]
    [InlineData("a")]
    [InlineData("Loading the car transporter\nChecking the ramps")]
    [InlineData("Grüße, ça va? 運転 🚚")]
    [InlineData("")]
    public void Decrypt_gives_back_what_Encrypt_was_given(string plain)
    {
        Assert.Equal(plain, StringCipher.Decrypt(StringCipher.Encrypt(plain, Password), Password));
    }

    [Theory]
    [InlineData("", 64 + 32)]
    [InlineData("a", 64 + 32)]
    [InlineData("0123456789abcdef0123456789abcde", 64 + 32)]
    // 32 bytes take a second block: 64 cipher bytes with a 256-bit block, where AES would give 48.
    [InlineData("0123456789abcdef0123456789abcdef", 64 + 64)]
    public void Cipher_text_is_salt_vector_and_whole_256_bit_blocks(string plain, int expectedBytes)
    {
        var bytes = Convert.FromBase64String(StringCipher.Encrypt(plain, Password));
        Assert.Equal(expectedBytes, bytes.Length);
    }

    [Fact]
    public void Same_text_twice_gives_different_texts_of_equal_length()
    {
        string a = StringCipher.Encrypt("same text", Password), b = StringCipher.Encrypt("same text", Password);
        Assert.NotEqual(a, b);
        Assert.Equal(a.Length, b.Length);
        var ba = Convert.FromBase64String(a); var bb = Convert.FromBase64String(b);
        Assert.False(ba.AsSpan(0, 32).SequenceEqual(bb.AsSpan(0, 32)), "salt must be fresh");
        Assert.False(ba.AsSpan(32, 32).SequenceEqual(bb.AsSpan(32, 32)), "vector must be fresh");
    }

    /// <summary>
    /// "secret text" enciphered once with the default password. A wrong key or a damaged last block leaves
    /// valid-looking padding about one time in 256, so these rows use a fixed text known to fail both ways
    /// rather than a fresh one that would make the test flaky.
    /// </summary>
    private const string KnownCipherText =
        "Gl/yaInOxNu73KeAWX3gwjizKeO2wNv1GxTw0L+V7oThi/miW4buHjNRWzfYOM5AdzwdqtIOUfSoZ8uKhMc8VkHAIfPmAhmNEiTX6xckmn8t5Atgpx8wZaOJkj+xMkX5";

    [Fact]
    public void The_fixed_cipher_text_deciphers_with_the_right_password() =>
        Assert.Equal("secret text", StringCipher.Decrypt(KnownCipherText, Password));

    public static IEnumerable<object[]> Failures()
    {
        string good = KnownCipherText;
        var bytes = Convert.FromBase64String(good);
        yield return new object[] { "wrong password", good, "Pulevornk3mz8q53" };
        yield return new object[] { "not Base64", "this is not base64!", Password };
        yield return new object[] { "shorter than 64 bytes", Convert.ToBase64String(bytes.AsSpan(0, 63).ToArray()), Password };
        yield return new object[] { "header only", Convert.ToBase64String(bytes.AsSpan(0, 64).ToArray()), Password };
        yield return new object[] { "cut mid block", Convert.ToBase64String(bytes.AsSpan(0, 80).ToArray()), Password };
        yield return new object[] { "null text", null, Password };
        yield return new object[] { "empty text", "", Password };
        var flipped = (byte[])bytes.Clone();
        flipped[^1] ^= 0x5A;
        yield return new object[] { "damaged last block", Convert.ToBase64String(flipped), Password };
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_failure_gives_the_empty_string(string why, string cipherText, string password)
    {
        Assert.True(StringCipher.Decrypt(cipherText, password) == "", why);
    }

    [Fact]
    public void A_text_over_the_cap_is_refused_before_any_work()
    {
        // A real cipher text padded out past the cap: once it took seconds of key derivation and Base64 on the main thread.
        string huge = KnownCipherText + new string('A', StringCipher.MaxCipherTextLength);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal("", StringCipher.Decrypt(huge, Password));
        // Nothing was decoded: the bytes of a Base64 pass alone would be three quarters of its length.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4096);
        // A genuine text near the cap still deciphers.
        string atCap = StringCipher.Encrypt(new string('x', StringCipher.MaxCipherTextLength / 2), Password);
        Assert.True(atCap.Length <= StringCipher.MaxCipherTextLength);
        Assert.Equal(new string('x', StringCipher.MaxCipherTextLength / 2), StringCipher.Decrypt(atCap, Password));
    }

    [Fact]
    public void Shipped_texts_decipher_with_the_default_password()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets");
        string privacy = StringCipher.Decrypt(File.ReadAllText(Path.Combine(folder, "carhauler_UserContent.txt")), Password);
        Assert.StartsWith("CAR HAULER PRIVACY POLICY", privacy);
        Assert.Contains("SQLite", privacy);
        string loading = StringCipher.Decrypt(File.ReadAllText(Path.Combine(folder, "carhauler_LoadingTexts.txt")), Password);
        Assert.True(loading.Split('\n').Length >= 2);
    }
}
