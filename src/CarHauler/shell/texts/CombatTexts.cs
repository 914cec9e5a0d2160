namespace CarHauler.shell.texts;

/// <summary>The combat levels' screen: briefing, health bar, fire button, target counts.</summary>
internal sealed class CombatTexts : LangTable
{
    public override (string English, string Chinese)[] Rows => new[]
    {
        ("Drive along the road. Hold F, the mouse button or FIRE to launch rockets to your left.", "沿着道路行驶。按住F键、鼠标键或“开火”按钮，向左侧发射火箭。"),
        ("Fire rockets (or hold the mouse button)", "发射火箭（或按住鼠标键）"),
        ("fire", "开火"),
        ("Ctrl", "控制键"),
        ("Your rocket truck was destroyed. Try again!", "你的火箭车被摧毁了。再试一次！"),
        ("HEALTH", "生命"),
        ("FIRE", "开火"),
        ("Towers", "塔楼"),
        ("Tanks", "坦克"),
        ("Trucks", "卡车"),
        ("Helicopters", "直升机"),
        ("Jets", "战斗机"),
        ("Warships", "战舰"),
        ("Riflemen", "步枪兵"),
    };
}
