/*
 * Translates the consent and splash texts, including the loading steps.
 */
namespace CarHauler.shell.texts;

/// <summary>Consent screen and splash.</summary>
internal sealed class StartTexts : LangTable
{
    /// <summary>
    /// Steps are stored without dots; the "{0}..." row adds them, so a translated "Checking the
    /// ramps" becomes "正在检查坡道……".
    /// </summary>
    public override (string English, string Chinese)[] Rows => new[]
    {
        ("Car Hauler", "汽车运输车"),
        ("Accept", "接受"),
        ("Loading", "载入中"),
        ("Loading...", "载入中……"),
        ("{0}...", "{0}……"),
        ("Loading the car transporter", "正在装载汽车运输车"),
        ("Checking the ramps", "正在检查坡道"),
        ("Strapping the cars down", "正在固定车辆"),
        ("Warming up the diesel", "正在预热柴油机"),
        ("Marking the parking places", "正在标记停车位"),
        ("Clearing the highway", "正在清理公路"),
    };
}
