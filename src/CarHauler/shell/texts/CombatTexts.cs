namespace CarHauler.shell.texts;

/// <summary>The combat levels' screen: briefing, health bar, fire button, target counts.</summary>
internal sealed class CombatTexts : LangTable
{
    public override (string English, string Chinese)[] Rows => new[]
    {
        ("Drive along the road. When a target stands on the yellow strip to your left, hold F, the mouse button or FIRE to launch rockets.", "沿着道路行驶。当目标位于你左侧的黄色条带上时，按住F键、鼠标键或“开火”按钮发射火箭。"),
        ("Destroy all {0} targets:", "摧毁所有{0}个目标："),
        ("Fire rockets", "发射火箭"),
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
        ("Tower", "塔楼"),
        ("Tank", "坦克"),
        ("Truck", "卡车"),
        ("Helicopter", "直升机"),
        ("Jet", "战斗机"),
        ("Warship", "战舰"),
        ("Rifleman", "步枪兵"),
        ("({0} left)", "（还剩{0}个）"),
        ("{0} m", "{0} 米"),
        ("{0} destroyed", "{0}已被摧毁"),
        ("(objective as briefed; the count below lists the targets)", "（任务按原文显示；下方计数列出目标）"),
        ("{0} on your left: FIRE!", "{0}就在你左侧：开火！"),
        ("Next: {0}, {1} m ahead", "下一个目标：{0}，前方{1}米"),
        ("Next: {0}, {1} m behind: reverse", "下一个目标：{0}，后方{1}米：请倒车"),
        ("Hit by a {0}! Destroy it or drive out of its range.", "你被{0}击中！摧毁它或驶出它的射程。"),
        ("Under fire!", "正在遭受攻击！"),
    };
}
