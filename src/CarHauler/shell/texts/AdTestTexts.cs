/*
 * Holds the Chinese for the ad test screens as plain pairs. Lang finds the class by reflection, so
 * no registration is needed, and copies the rows into one dictionary the first time a Chinese
 * lookup needs them. While the language is English, Lang.T returns its argument without consulting
 * these rows.
 */
namespace CarHauler.shell.texts;

/// <summary>The ad test screens: the network list, the ad entry, AppLovin and ironSource screens. Network names stay as they are.</summary>
internal sealed class AdTestTexts : LangTable
{
    /// <summary>
    /// Lang.Format translates only the format and then fills it in, so both halves need the same
    /// placeholders: with "Banner" and 3, the logged-lines row gives "Banner：广告层记录了 3 行日志", the
    /// name left as passed.
    /// </summary>
    public override (string English, string Chinese)[] Rows => new[]
    {
        ("Ad networks", "广告网络"),
        ("Test screen of the ad layer", "广告层的测试页面"),
        ("Full-screen native", "全屏原生广告"),
        ("Ad entry screen", "广告入口页面"),
        ("GIF house ads", "GIF 自家广告"),
        ("Ad entry", "广告入口"),
        ("The app's identity and the splash video", "应用信息和启动视频"),
        ("Splash video", "启动视频"),
        ("Next screen", "下一个页面"),
        ("Package name", "包名"),
        ("Developer page", "开发者页面"),
        ("Interstitials, rewarded interstitials and the banner", "插页广告、奖励插页广告和横幅广告"),
        ("Show interstitial", "显示插页广告"),
        ("Show rewarded", "显示奖励广告"),
        ("Load rewarded", "加载奖励广告"),
        ("Preload or show", "预加载或显示"),
        ("Show banner", "显示横幅"),
        ("Hide banner", "隐藏横幅"),
        ("The SDK is prepared when this screen opens", "打开此页面时准备 SDK"),
        ("User: {0}", "用户：{0}"),
        ("Pressed: {0}", "已按下：{0}"),
        ("{0} \u2014 the ad layer logged {1} line(s)", "{0}：广告层记录了 {1} 行日志"),
        ("Press a button: what it did shows here", "按下按钮，这里显示它的结果"),
        ("Native ads", "原生广告"),
        ("Ad screens", "广告页面"),
        ("Start-up", "启动"),
        ("App info", "应用信息"),
        ("Interstitial", "插页广告"),
        ("Rewarded", "奖励广告"),
        ("Banner", "横幅广告"),
        ("The ad shows here once the network sends one.", "广告网络发来广告后，会显示在这里。"),
        ("Advertising ID: {0}", "广告标识符：{0}"),
        ("Integration checked", "集成检查已完成"),
    };
}
