/*
 * Pairs the combat screen's English with its Chinese, from the briefing and target names to the
 * objective sentences. Lang.T matches the entire English string by ordinal comparison, so a
 * changed count, space or full stop on either side makes the lookup miss and the English sentence
 * appears in Chinese mode. The objectives are complete sentences with their numbers written in, so
 * a changed target count needs a new English key and new Chinese together.
 */
namespace CarHauler.shell.texts;

/// <summary>The combat levels' screen: briefing, typed objective, health bar, fire button, target counts.</summary>
internal sealed class CombatTexts : LangTable
{
    /// <summary>
    /// Chinese has no plural here, yet "Tank" and "Tanks" each need a row because both are looked
    /// up as keys; "fire" and "FIRE" differ in the same way. Counted names are whole formats since
    /// the measure word changes with the noun: 3 towers give "3 座塔楼", 2 tanks "2 辆坦克". A name put
    /// into another format must be translated first: 坦克, 1, 3 and 2 in the progress row give "坦克
    /// 1/3（还剩 2 个）", while an untranslated "Tanks" would stay English inside the Chinese text.
    /// </summary>
    public override (string English, string Chinese)[] Rows => new[]
    {
        ("Drive along the road. When a target stands on the yellow strip to your left, hold F, the mouse button or FIRE to launch rockets.", "沿着道路行驶。当目标位于你左侧的黄色条带上时，按住 F 键、鼠标键或“开火”按钮发射火箭。"),
        ("Destroy all {0} targets: {1}.", "摧毁全部 {0} 个目标：{1}。"),
        ("{0} Towers", "{0} 座塔楼"),
        ("{0} Tanks", "{0} 辆坦克"),
        ("{0} Trucks", "{0} 辆卡车"),
        ("{0} Helicopters", "{0} 架直升机"),
        ("{0} Jets", "{0} 架战斗机"),
        ("{0} Warships", "{0} 艘战舰"),
        ("{0} Riflemen", "{0} 名步枪兵"),
        ("Fire rockets", "发射火箭"),
        ("fire", "开火"),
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
        ("{0} {1}/{2} ({3} left)", "{0} {1}/{2}（还剩 {3} 个）"),
        ("{0} m", "{0} 米"),
        ("{0} destroyed", "{0}已被摧毁"),
        ("{0} destroyed ({1} left)", "{0}已被摧毁（还剩 {1} 个）"),
        ("{0} on your left: FIRE!", "{0}就在你左侧：开火！"),
        ("Next: {0}, {1} m ahead", "下一个目标：{0}，前方 {1} 米"),
        ("Next: {0}, {1} m behind: reverse", "下一个目标：{0}，后方 {1} 米，请倒车"),
        ("Hit by a {0}! Destroy it or drive out of its range.", "你被{0}击中！摧毁它或驶出它的射程。"),
        ("Under fire!", "正在遭受攻击！"),

        // The objectives the banner types, by build index (only the combat scenes' show)
        ("Destroy and eliminate 2 enemy tanks and 2 enemy helicopters.", "摧毁并消灭 2 辆敌方坦克和 2 架敌方直升机。"),
        ("Destroy and eliminate 2 enemy towers and 3 enemy tanks.", "摧毁并消灭 2 座敌方塔楼和 3 辆敌方坦克。"),
        ("Destroy and eliminate 3 enemy towers and 2 enemy trucks parked in the enemy base.", "摧毁并消灭 3 座敌方塔楼和停在敌方基地里的 2 辆敌方卡车。"),
        ("Destroy and eliminate 4 warships in the sea.", "摧毁并消灭海上的 4 艘战舰。"),
        ("Destroy and eliminate 3 enemy towers, 2 enemy trucks, 2 enemy tanks in the enemy base.", "摧毁并消灭敌方基地里的 3 座敌方塔楼、2 辆敌方卡车和 2 辆敌方坦克。"),
        ("Destroy and eliminate 3 enemy towers, 3 enemy tanks and 3 riflemen.", "摧毁并消灭 3 座敌方塔楼、3 辆敌方坦克和 3 名步枪兵。"),
        ("Destroy and eliminate 3 enemy towers and 4 enemy jets.", "摧毁并消灭 3 座敌方塔楼和 4 架敌方战斗机。"),
        ("Destroy and eliminate 6 warships and 5 riflemen.", "摧毁并消灭 6 艘战舰和 5 名步枪兵。"),
        ("Destroy and eliminate 3 warships, 3 helicopters, 4 tanks and 5 riflemen.", "摧毁并消灭 3 艘战舰、3 架直升机、4 辆坦克和 5 名步枪兵。"),
        ("Destroy and eliminate 2 warships, 3 helicopters, 2 jets, 5 tanks, 3 trucks and 6 riflemen.", "摧毁并消灭 2 艘战舰、3 架直升机、2 架战斗机、5 辆坦克、3 辆卡车和 6 名步枪兵。"),
    };
}
