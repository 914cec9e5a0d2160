/*
 * Translates list titles, the animal carousel and the briefings and failures of the car and animal
 * levels. Lang merges the rows of each table into one dictionary, visiting the classes in ordinal
 * order of their full names, and the first row for an English text wins. Renaming this class can
 * therefore change which translation is shown for a text that another table also holds.
 */
namespace CarHauler.shell.texts;

/// <summary>The combat, car and animal lists, the animal carousel, and the car and animal levels.</summary>
internal sealed class ExtraLevelTexts : LangTable
{
    /// <summary>
    /// The slalom briefing writes its 5-second cone penalty into both languages rather than taking
    /// a placeholder, so a different penalty means editing this pair and the English where it is
    /// used. "{0} levels" does take its number: 4 gives "4 个关卡".
    /// </summary>
    public override (string English, string Chinese)[] Rows => new[]
    {
        // Lists and the mode selection's second row
        ("Combat missions", "战斗任务"),
        ("Fire to the left and bring every target down", "向左开火，击毁所有目标"),
        ("Watch towers", "瞭望塔"),
        ("Tank column", "坦克纵队"),
        ("Air raid", "空袭"),
        ("Harbour assault", "突袭港口"),
        ("Car challenges", "汽车挑战"),
        ("One car, one bay, against the clock", "一辆车，一个车位，与时间赛跑"),
        ("Cone slalom", "锥桶绕桩"),
        ("Reverse parking", "倒车入库"),
        ("Parallel park", "侧方停车"),
        ("Multi-storey", "立体停车场"),
        ("Animal transport", "动物运输"),
        ("Bring the animal safely to its pen", "把动物安全送到围栏"),
        ("Meadow lane", "草地小路"),
        ("River bridge", "河上大桥"),
        ("Forest road", "森林公路"),
        ("Hill pass", "山口"),
        ("Choose animal", "选择动物"),
        ("{0} levels", "{0} 个关卡"),

        // Carousel
        ("Choose your animal", "选择你的动物"),
        ("Horse", "马"),
        ("Cow", "奶牛"),
        ("Sheep", "绵羊"),
        ("Pig", "猪"),
        ("Drive", "出发"),

        // Car and animal levels
        ("Weave through the cones and park in the bay at the end. Each cone you knock costs 5 seconds.", "绕过锥桶，把车停进尽头的车位。每撞倒一个锥桶扣 5 秒。"),
        ("Drive past the free bay, then reverse into it.", "开过空车位，然后倒车停进去。"),
        ("Pull up past the gap and reverse into it along the kerb.", "开过空位停下，再沿路边倒车停进去。"),
        ("Climb the ramp to the top deck and park in the free bay.", "沿坡道开上顶层，停进空车位。"),
        ("Take the animal down the meadow lane to the farm's pen.", "沿草地小路把动物送到农场的围栏。"),
        ("Cross the river bridge and bring the animal to the pen. Keep off the water!", "过河上大桥，把动物送到围栏。不要掉进水里！"),
        ("Follow the forest road round its bends to the pen.", "沿着弯曲的森林公路开到围栏。"),
        ("Take the animal over the hill pass. Steady in the bends!", "带动物翻过山口。转弯要稳！"),
        ("The truck tipped over. Try again!", "卡车翻了。再试一次！"),
        ("The truck left the course. Try again!", "卡车驶出了路线。再试一次！"),
    };
}
