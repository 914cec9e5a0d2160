/*
 * Asks for a password and one line of text, prints the enciphered form, then deciphers that result
 * with the same password so the user can compare it with the input.
 */
namespace EncryptStringSample;

/// <summary>Enciphers a line of text with a password, for texts the game downloads or ships.</summary>
public static class Program
{
    public static void Main(string[] args) => Run(Console.In, Console.Out);

    /// <summary>
    /// Takes its reader and writer as parameters, so it can run on in-memory text as well as the
    /// console. The password is read before the plaintext.
    /// </summary>
    public static void Run(TextReader input, TextWriter output)
    {
        output.WriteLine("Please enter a password to use:");
        // ReadLine gives null at the end of input, which becomes an empty password here.
        string password = input.ReadLine() ?? "";
        output.WriteLine("Please enter a string to encrypt:");
        string plaintext = input.ReadLine() ?? "";
        output.WriteLine();

        output.WriteLine("Your encrypted string is:");
        string encrypted = StringCipher.Encrypt(plaintext, password);
        output.WriteLine(encrypted);
        output.WriteLine();

        output.WriteLine("Your decrypted string is:");
        output.WriteLine(StringCipher.Decrypt(encrypted, password));
        output.WriteLine();

        output.WriteLine("Press any key to exit...");
        // Holds the window open until a line arrives; at the end of redirected input it returns at
        // once.
        input.ReadLine();
    }
}
