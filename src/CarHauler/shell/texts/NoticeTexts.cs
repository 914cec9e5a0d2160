/*
 * Translates the notice line and vehicle names. "Truck" also has a row in CombatTexts, which sorts
 * earlier, so a new translation made only here would not show.
 */
namespace CarHauler.shell.texts;

/// <summary>The level screen's notice line and the vehicle switch keys: the driven vehicle, parking, penalties, the course.</summary>
internal sealed class NoticeTexts : LangTable
{
    /// <summary>
    /// The minus sign belongs to the penalty format, so callers pass a positive number: 5 gives
    /// "撞到锥桶：-5 秒". Vehicle counts put position before total: 2 and 4 give "第 2 辆轿车（共 4 辆）".
    /// </summary>
    public override (string English, string Chinese)[] Rows => new[]
    {
        ("Next / previous vehicle you can drive now", "切换到下一辆 / 上一辆可驾驶的车"),
        ("Driving: {0}", "正在驾驶：{0}"),
        ("Driving: {0} - no other vehicle to drive now", "正在驾驶：{0}（现在没有别的车可开）"),
        ("Car {0} of {1}", "第 {0} 辆轿车（共 {1} 辆）"),
        ("Jeep {0} of {1}", "第 {0} 辆吉普车（共 {1} 辆）"),
        ("Car parked!", "车已停好！"),
        ("Truck parked!", "卡车已停好！"),
        ("Press any key to go on", "按任意键继续"),
        ("Cone hit", "撞到锥桶"),
        ("Cone hit: -{0} s", "撞到锥桶：-{0} 秒"),
        ("Back to the road! {0}", "回到路上！{0}"),
        ("Car", "轿车"),
        ("Car 1", "轿车 1"),
        ("Car 2", "轿车 2"),
        ("Car 3", "轿车 3"),
        ("Car 4", "轿车 4"),
        ("Jeep 1", "吉普车 1"),
        ("Jeep 2", "吉普车 2"),
        ("Jeep 3", "吉普车 3"),
        ("Jeep 4", "吉普车 4"),
        ("Truck", "卡车"),
        ("Livestock truck", "牲畜运输车"),
        ("Rocket truck", "火箭卡车"),
    };
}
