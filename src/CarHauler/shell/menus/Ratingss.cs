using CarHauler.ads;
using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>Five stars; four or five send the player to the store page.</summary>
public sealed class Ratingss : Component
{
    public static readonly Color Chosen = new(0.18f, 0.63f, 0.26f);

    public GameObject Rating, Thankyou, submit;
    public GameObject btn1, btn2, btn3, btn4, btn5;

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
        if (stars >= 4) AGameUtils.rateUsLink(Engine);
        submit?.SetActive(true);
    }

    public void onSubmit()
    {
        Rating?.SetActive(false);
        submit?.SetActive(false);
        Thankyou?.SetActive(true);
    }

    public void showad() => AdvertisingSystem.ADShowCpVideoAd(Engine);
}
