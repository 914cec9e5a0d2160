/*
 * Gives the promotions, dialogs and promotion page their Chinese. Keys carry no area name, so
 * short ones such as "Ok", "Cancel" and "Install" serve a lookup of the same word from anywhere in
 * the program.
 */
namespace CarHauler.shell.texts;

/// <summary>House ads: the promotions, the splash's system dialog, the house-ad and GIF screens, the native panels.</summary>
internal sealed class HouseAdTexts : LangTable
{
    /// <summary>
    /// A game's title is its own row: translate it before filling the announcement, and "Tow King"
    /// gives "新游戏推荐：拖车之王".
    /// </summary>
    public override (string English, string Chinese)[] Rows => new[]
    {
        ("New from us: {0}", "新游戏推荐：{0}"),
        ("Ok", "确定"),
        ("Cancel", "取消"),
        ("Install", "安装"),
        ("Tow King", "拖车之王"),
        ("Harbour Crane", "港口吊车"),
        ("Bus Rush", "巴士冲刺"),
        ("Tractor Farm", "拖拉机农场"),
        ("Hook up broken-down cars across the city and tow them home.", "把城市里抛锚的汽车挂上拖钩，拖回家。"),
        ("Lift containers off the ships and stack the docks high.", "把集装箱从船上吊下来，在码头上高高堆起。"),
        ("Drive the city bus and make every stop on time.", "驾驶城市巴士，准时到达每一站。"),
        ("Plough, sow and harvest your own fields.", "耕地、播种、收获你自己的田地。"),
        ("More apps", "更多应用"),
        ("Closed for now", "已暂时关闭"),
        ("More games are on their way", "更多游戏即将到来"),
        ("Promotions of our other games show here once their pictures have been downloaded. Close this page to go on.", "我们其他游戏的推荐图片下载后会显示在这里。关闭此页面继续。"),
    };
}
