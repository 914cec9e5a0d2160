/*
 * Holds the wording of the game's pictures and texts as compile-time data, one Edition record per
 * language. English is put together from the string constants further down, while Chinese has its
 * wording inline except for its privacy policy. Editions gathers both records, so code can loop
 * over the languages instead of naming them. LoadingTexts stands outside the records and exists in
 * English only. Nothing here reads files or enciphers text.
 */
namespace CarHauler.AssetMaker;

/// <summary>What the shipped pictures and texts say, in one language.</summary>
internal sealed record Edition(
    string Suffix, string GameName, string Tagline,
    string ConsentTitle, string ConsentBody, string ConsentCheckbox,
    string PrivacyTitle, string WithdrawTitle, string WithdrawBody, string PrivacyPolicy,
    string DisclaimerTitle, string DisclaimerBody);

/// <summary>What the shipped pictures and texts say, in English and Chinese.</summary>
internal static class Texts
{
    /// <summary>
    /// Arguments are matched by position and all are strings, so two swapped ones would still
    /// compile and put a text in the wrong place. The constants may be declared below this field
    /// because the compiler inlines them. As static readonly fields they would still be null when
    /// this initializer runs.
    /// </summary>
    public static readonly Edition English = new("", "CAR HAULER", "Load. Drive. Park.",
        ConsentTitle, ConsentBody, ConsentCheckbox, PrivacyTitle, WithdrawTitle, WithdrawBody, PrivacyPolicy,
        DisclaimerTitle, DisclaimerBody);

    /// <summary>
    /// Follows the same argument order as English, so a new Edition parameter needs a value in
    /// both. The suffix "_zh" is the one seen in the file name UserContent_zh.txt.
    /// </summary>
    public static readonly Edition Chinese = new("_zh", "汽车运输车", "装车。驾驶。停车。",
        "开始驾驶之前",
        "汽车运输车是一款单人游戏。它会展示其他游戏的推广内容：从游戏内置地址下载的图片和简短文字。" +
        "为了运行，它会在这台电脑上它的数据文件夹里保存以下文件：\n" +
        "- 你已解锁的关卡和任务组，保存在一个小的 SQLite 文件中；\n" +
        "- 游戏运行的记录，以及以 JSON 行写下的游戏事件；\n" +
        "- 已下载的推广图片，以免再次下载。\n" +
        "不会发送任何关于你的信息：游戏只下载图片和文字。没有账号、姓名、位置或联系人。" +
        "之后你可以在主菜单的“隐私”按钮中撤回同意。",
        "我同意汽车运输车展示推广内容并保存上面列出的文件。",
        "隐私政策", "撤回同意",
        "撤回同意后，汽车运输车下次启动时会再次询问，你可以在那时拒绝。已解锁的关卡保持不变。" +
        "要删除游戏在这台电脑上保存的所有内容，请关闭游戏并删除它的数据文件夹。",
        PrivacyPolicyChinese,
        "免责声明",
        "汽车运输车只是一款游戏。其中所有车辆、地点和公司都是虚构的。现实生活中请小心驾驶，遵守交通规则。");

    /// <summary>
    /// Must stay below English and Chinese: static field initializers run in textual order, so
    /// placed above them this array would capture two nulls. English is at index 0 and Chinese at
    /// index 1.
    /// </summary>
    public static readonly Edition[] Editions = { English, Chinese };

    /// <summary>The Chinese privacy text, shipped enciphered as "UserContent_zh.txt".</summary>
    public const string PrivacyPolicyChinese =
        "汽车运输车隐私政策\n" +
        "\n" +
        "汽车运输车是一款单人驾驶游戏。你不需要账号，游戏也从不询问你的姓名、电子邮件地址、位置或联系人。\n" +
        "\n" +
        "游戏在这台电脑上保存的内容\n" +
        "所有内容都保存在游戏的数据文件夹中（由 CARHAULER_DATA_DIR 指定的文件夹，否则是本地应用数据文件夹中的“CarHauler”）：\n" +
        "- 进度：你对同意问题的回答，以及已开启的任务组和关卡数量，以键值形式保存在一个小的 SQLite 数据库文件中。\n" +
        "- 日志：游戏最近几次运行的文字记录，用来帮助查找故障。\n" +
        "- 统计：游戏事件（例如“关卡开始”）以 JSON 行写入同一文件夹中的文件。它们留在这台电脑上，游戏不会上传。\n" +
        "- 推广缓存：为推广下载的其他游戏的图片，以免再次下载。\n" +
        "\n" +
        "游戏发送什么，发送到哪里\n" +
        "游戏只会下载：从游戏中设定的地址下载推广图片、推广文字和载入文字，以及一个用来检查电脑是否联网的小下载。" +
        "这些都是普通的网络请求，所以服务器会看到你的网络地址，就像访问任何网页一样。不会发送任何个人数据、进度或事件。\n" +
        "\n" +
        "链接\n" +
        "评分和更多游戏按钮会在你的浏览器或应用商店中打开商店页面；该页面做什么由它的所有者决定。\n" +
        "\n" +
        "你的选择\n" +
        "你可以随时在主菜单的“隐私”按钮中撤回同意；游戏会在下次启动时再次询问。要删除所有数据，请关闭游戏并删除它的数据文件夹。\n" +
        "\n" +
        "变更\n" +
        "如果本政策有变，新的文字会随带来变化的游戏更新一起发布。";

    public const string ConsentTitle = "Before you start driving";

    /// <summary>
    /// Each "\n" ends a line and the list items start with "- ". The breaks between the joined
    /// source strings are not line breaks, so a piece that stops mid-sentence needs its trailing
    /// space to keep words apart. The files listed here are also described in PrivacyPolicy and in
    /// the Chinese texts, so a change to what is stored touches all four.
    /// </summary>
    public const string ConsentBody =
        "Car Hauler is a single-player game. It shows promotions for other games: pictures and short texts that it " +
        "downloads from the addresses built into the game. To run, it keeps these files on this computer, in its data folder:\n" +
        "- your unlocked levels and mission sets, in a small SQLite file;\n" +
        "- a log of what the game did, and game events written as JSON lines;\n" +
        "- promotion pictures it has downloaded, so it need not fetch them again.\n" +
        "Nothing about you is sent anywhere: the game only downloads pictures and texts. No account, no name, no " +
        "location, no contacts. You can withdraw your consent later from the Privacy button of the main menu.";

    /// <summary>
    /// "Listed above" refers to the file list in ConsentBody, so this wording only makes sense when
    /// shown below that text.
    /// </summary>
    public const string ConsentCheckbox = "I agree that Car Hauler shows promotions and keeps the files listed above.";

    public const string PrivacyTitle = "Privacy policy";
    public const string WithdrawTitle = "Withdraw consent";

    /// <summary>
    /// Describes behaviour that lives elsewhere: the question returns at the next start, and
    /// unlocked levels are kept. PrivacyPolicy and the Chinese edition promise the same, so keep
    /// them in step with the game.
    /// </summary>
    public const string WithdrawBody =
        "When you withdraw your consent, Car Hauler asks again the next time it starts, and you can decline there. " +
        "Your unlocked levels stay as they are. To remove everything the game keeps on this computer, close the game " +
        "and delete its data folder.";

    /// <summary>The English privacy text, shipped enciphered as "UserContent.txt".</summary>
    public const string PrivacyPolicy =
        "CAR HAULER PRIVACY POLICY\n" +
        "\n" +
        "Car Hauler is a single-player driving game. You need no account and the game never asks for your name, " +
        "e-mail address, location or contacts.\n" +
        "\n" +
        "WHAT THE GAME STORES ON THIS COMPUTER\n" +
        "Everything is kept in the game's data folder (the folder named by CARHAULER_DATA_DIR, otherwise " +
        "\"CarHauler\" in your local application data folder):\n" +
        "- Progress: your answer to the consent question and the number of open mission sets and levels, as " +
        "keys in a small SQLite database file.\n" +
        "- Logs: a text log of what the game did in its last runs, kept to help find faults.\n" +
        "- Analytics: game events (for example \"level started\") written as JSON lines to a file in the same " +
        "folder. They stay on this computer; the game does not upload them.\n" +
        "- Promotion cache: pictures of other games that were downloaded for promotions, so they need not be " +
        "downloaded again.\n" +
        "\n" +
        "WHAT THE GAME SENDS, AND WHERE\n" +
        "The game only downloads: promotion pictures, promotion texts and loading texts from the addresses set in " +
        "the game, and a small test download to check whether the computer is online. These are ordinary web " +
        "requests, so the servers see your network address, as for any web page. No personal data, no progress and " +
        "no events are sent.\n" +
        "\n" +
        "LINKS\n" +
        "The rate and more-games buttons open a store page in your browser or store app; what that page does is up to " +
        "its owner.\n" +
        "\n" +
        "YOUR CHOICES\n" +
        "You can withdraw your consent at any time from the Privacy button of the main menu; the game then asks " +
        "again when it next starts. To remove all data, close the game and delete its data folder.\n" +
        "\n" +
        "CHANGES\n" +
        "If this policy changes, the new text ships with the game update that changes it.";

    /// <summary>
    /// Not part of Edition, so looping over Editions does not reach these lines. The readonly
    /// keyword protects the reference only; callers share one array and could overwrite its
    /// elements.
    /// </summary>
    public static readonly string[] LoadingTexts =
    {
        "Loading the car transporter",
        "Checking the ramps",
        "Strapping the cars down",
        "Warming up the diesel",
        "Marking the parking places",
        "Clearing the highway",
    };

    public const string DisclaimerTitle = "Disclaimer";
    /// <summary>
    /// Contains no "\n", so any wrapping is left to whatever displays or draws it.
    /// </summary>
    public const string DisclaimerBody =
        "Car Hauler is a game. All vehicles, places and companies in it are made up. In real life, drive carefully and follow the traffic rules.";
}
