namespace CarHauler.shell;

/// <summary>
/// The password of the game's enciphered texts. A build or a machine can set its own through the environment;
/// the texts we ship are made with the default, so the two must change together (the asset maker reads it too).
/// </summary>
public static class CipherPassword
{
    public const string EnvironmentVariable = "CARHAULER_CIPHER_PASSWORD";
    public const string Default = "Pulevornk3mz8q52";

    public static string Resolve()
    {
        var value = Environment.GetEnvironmentVariable(EnvironmentVariable);
        return string.IsNullOrEmpty(value) ? Default : value;
    }
}
