namespace CarHauler.Platform;

/// <summary>
/// How <see cref="SystemDialog"/> cards are dressed, so a game can make them look like its own dialogs. Set on
/// <see cref="EngineOptions.DialogLook"/>; without one the card is the plain light card of a phone's system dialog.
/// </summary>
public sealed class DialogLook
{
    /// <summary>The card behind everything, and an optional band across its top that holds the title.</summary>
    public Sprite card, header;
    public Color cardColor = new(0.98f, 0.98f, 0.98f);
    public Color titleColor = new(0.1f, 0.12f, 0.16f), messageColor = new(0.1f, 0.12f, 0.16f);
    /// <summary>The confirming and the cancelling button's faces; their labels are drawn over them.</summary>
    public Sprite confirm, cancel;
    public Color buttonColor = new(0.0f, 0.47f, 0.42f);
    public Color buttonTextColor = Color.White;
    /// <summary>A dark rim round the title and button labels, as the game's buttons have.</summary>
    public bool outlineLabels;
}
