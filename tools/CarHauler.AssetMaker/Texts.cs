namespace CarHauler.AssetMaker;

/// <summary>What the shipped pictures and texts say. Plain ASCII: the pictures are painted with the pixel font.</summary>
internal static class Texts
{
    public const string ConsentTitle = "Before you start driving";

    public const string ConsentBody =
        "Car Hauler is a single-player game. It shows promotions for other games: pictures and short texts that it " +
        "downloads from the addresses built into the game. To run, it keeps these files on this computer, in its data folder:\n" +
        "- your unlocked levels and mission sets, in a small SQLite file;\n" +
        "- a log of what the game did, and game events written as JSON lines;\n" +
        "- promotion pictures it has downloaded, so it need not fetch them again.\n" +
        "Nothing about you is sent anywhere: the game only downloads pictures and texts. No account, no name, no " +
        "location, no contacts. You can withdraw your consent later from the Privacy button of the main menu.";

    public const string ConsentCheckbox = "I agree that Car Hauler shows promotions and keeps the files listed above.";

    public const string PrivacyTitle = "Privacy policy";
    public const string WithdrawTitle = "Withdraw consent";

    public const string WithdrawBody =
        "When you withdraw your consent, Car Hauler asks again the next time it starts, and you can decline there. " +
        "Your unlocked levels stay as they are. To remove everything the game keeps on this computer, close the game " +
        "and delete its data folder.";

    /// <summary>The privacy text shipped enciphered as "UserContent.txt".</summary>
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
    public const string DisclaimerBody =
        "Car Hauler is a game. All vehicles, places and companies in it are made up. In real life, drive carefully and follow the traffic rules.";
}
