using System.Collections;
using CarHauler.Platform;
using CarHauler.shell;
using EncryptStringSample;

namespace CarHauler.consent;

/// <summary>Reads the enciphered privacy text: downloaded on the phone, read from the folder elsewhere.</summary>
internal static class PrivacyText
{
    public const string FileName = "UserContent.txt";

    /// <summary>Runs the read for this platform; <paramref name="deciphered"/> gets the plain text (empty when it does not decipher).</summary>
    public static void Load(Component owner, string filePath, Action<string> deciphered)
    {
        if (owner.Engine.IsAndroid) owner.StartRoutine(Download(owner, filePath, deciphered));
        else
        {
            string text;
            try { text = owner.Engine.Folders.ReadAllText(filePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The widgets keep what they show.
                owner.Log("filenotfound" + e.Message);
                return;
            }
            deciphered(StringCipher.Decrypt(text, AGameUtils.Cipher_Passwords));
        }
    }

    private static IEnumerator Download(Component owner, string filePath, Action<string> deciphered)
    {
        var download = owner.Engine.Downloads.Text(filePath);
        yield return download;
        if (download.error != null)
        {
            owner.Log("filenotfound");
            yield break;
        }
        deciphered(StringCipher.Decrypt(download.text ?? "", AGameUtils.Cipher_Passwords));
    }

    /// <summary>The file's address: the bare path on both platforms (the phone downloads it, elsewhere it is read).</summary>
    public static string Path(Engine engine) => StreamingFiles.FilePath(engine, FileName);
}
