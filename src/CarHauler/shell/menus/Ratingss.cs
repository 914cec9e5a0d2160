using CarHauler.ads;
using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>Five stars; four or five send the player to the store page. Submit waits for a choice, then takes the focus.</summary>
public sealed class Ratingss : Component
{
    /// <summary>Gold, as stars are everywhere else in the game.</summary>
    public static readonly Color Chosen = Color.FromHex(0xFFC83D);
    /// <summary>What each number of stars says under the row (English; shown in the player's language); none asks for one.</summary>
    public static readonly string[] Words = { "Tap a star to rate", "Not for me", "Could be better", "It's good", "Really good", "I love it!" };

    /// <summary>The ask before a star is chosen: "Tap" where the screen is touched, a word for mouse and keys on the desktop.</summary>
    public static string Prompt(Engine engine) => engine?.HostBridge?.IsAvailable == true ? Words[0] : "Choose a star to rate";

    public GameObject Rating, Thankyou, submit;
    public Text verdict;
    public GameObject btn1, btn2, btn3, btn4, btn5;

    protected override void OnBeforeFirstFrame()
    {
        if (verdict != null) LangText.Bind(verdict, Prompt(Engine));
    }

    public void onRate1() => Rate(1);
    public void onRate2() => Rate(2);
    public void onRate3() => Rate(3);
    public void onRate4() => Rate(4);
    public void onRate5() => Rate(5);

    private void Rate(int stars)
    {
        var buttons = new[] { btn1, btn2, btn3, btn4, btn5 };
        for (int i = 0; i < buttons.Length; i++)
        {
            var image = buttons[i]?.GetComponent<Image>();
            if (image != null) image.color = i < stars ? Chosen : Color.White;
        }
        if (verdict != null) LangText.Bind(verdict, Words[stars]);
        if (stars >= 4) AGameUtils.rateUsLink(Engine);
        var button = submit?.GetComponent<Button>();
        if (button == null) return;
        submit.SetActive(true);
        button.interactable = true;
        EventSystem.For(Engine).Focus(button);
    }

    public void onSubmit()
    {
        Rating?.SetActive(false);
        Thankyou?.SetActive(true);
    }

    public void showad() => AdvertisingSystem.ADShowCpVideoAd(Engine);
}
