/*
 * Runs the encryption console program on in-memory text and checks the dialogue it prints, then
 * deciphers the printed result with StringCipher, so both sides must agree on the cipher format,
 * also for letters outside ASCII.
 */
extern alias EncryptTool;
using EncryptStringSample;

namespace CarHauler.Game.Tests.Shell;

public class EncryptToolTests
{
    [Theory]
    [InlineData("Pulevornk3mz8q52", "Loading the car transporter")]
    [InlineData("another", "Grüße")]
    public void The_console_program_prints_a_text_the_game_deciphers(string password, string text)
    {
        var output = new StringWriter();
        EncryptTool::EncryptStringSample.Program.Run(new StringReader(password + "\n" + text + "\n\n"), output);
        var lines = output.ToString().Split(Environment.NewLine);
        Assert.Equal("Please enter a password to use:", lines[0]);
        Assert.Equal("Please enter a string to encrypt:", lines[1]);
        Assert.Equal("", lines[2]);
        Assert.Equal("Your encrypted string is:", lines[3]);
        Assert.Equal(text, StringCipher.Decrypt(lines[4], password));
        // The range ends before index 10, so nothing after the exit prompt is compared.
        Assert.Equal(new[] { "", "Your decrypted string is:", text, "", "Press any key to exit..." }, lines[5..10]);
    }
}
