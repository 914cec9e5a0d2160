/*
 * Collects a dialog's texts and link, and shows nothing until init passes them to
 * SystemDialog.Show. The link is copied onto the dialog only then, so SetUrlString has to be
 * called before init; a later change reaches only a dialog shown by another init call.
 */
using CarHauler.Platform;

namespace CarHauler.houseads;

/// <summary>What a system dialog says and which web page its confirming button opens; <see cref="init"/> shows it.</summary>
public sealed class NativeDialog
{
    public const string DefaultYes = "Ok", DefaultNo = "Cancel";

    public string title;
    public string message;
    public string yesButton;
    public string noButton;
    public string urlString = "";

    private readonly Engine _engine;

    public NativeDialog(Engine engine, string title, string message) : this(engine, title, message, DefaultYes, DefaultNo) { }

    public NativeDialog(Engine engine, string title, string message, string yesButton, string noButton)
    {
        _engine = engine;
        this.title = title; this.message = message; this.yesButton = yesButton; this.noButton = noButton;
    }

    /// <summary>
    /// Null becomes the empty string, the value the field starts with.
    /// </summary>
    public void SetUrlString(string url) => urlString = url ?? "";

    public SystemDialog init()
    {
        var dialog = SystemDialog.Show(_engine, title, message, yesButton, noButton);
        dialog.urlString = urlString;
        return dialog;
    }
}
