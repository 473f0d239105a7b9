namespace SmileClinic.Game;

/// <summary>The keys of everything the game remembers between runs. Code uses these names, never the raw strings.</summary>
public static class SharedPreferences
{
    /// <summary>"true" once the first treatment is done; the introduction runs otherwise.</summary>
    public static readonly string Istutorial = "Istutorial";
    /// <summary>Integer: the patient last chosen (0 to 6).</summary>
    public static readonly string CurrentChar = "CurrentChar";
    /// <summary>Entry i is the key of patient i's "true" unlock record.</summary>
    public static readonly string[] CharUnlocked = { "Char01", "Char02", "Char03", "Char04", "Char05", "Char06", "Char07" };
    /// <summary>"YES" or "NO": the remote rating switch.</summary>
    public static readonly string canRate = "canRate";
    public static readonly string rateUs = "rateUs";
    public static readonly string packageURL = "packageURL";
    public static readonly string CandiesCount = "CandiesCount";
    public static readonly string RewardingPlayers = "RewardingPlayers";
    public static readonly string RewardedAdsCounter = "RewardedAdsCounter";
    public static readonly string VantorAds_ID = "VantorAd_ID";
    public static readonly string Orlen_ID = "Orlen_ID";
    public static readonly string TotalRewardedCandies = "TotalRewardedCandies";
    public static readonly string gameOverCounter = "gameOverCounter";
    public static readonly string isProgressCircleActive = "isProgressCircleActive";

    /// <summary>Integer, 1 or 0: the sound switch; created with 1 on the first start.</summary>
    public static readonly string SoundOn = "SoundOn";
    /// <summary>Integer, 1 or 0: music on; created with 1 on the first start.</summary>
    public static readonly string MusicOn = "MusicOn";
    /// <summary>Integer, 0 to <see cref="VolumeSteps"/>: how loud the music plays; full when missing.</summary>
    public static readonly string MusicVolume = "MusicVolume";
    /// <summary>Integer, 0 to <see cref="VolumeSteps"/>: how loud every other sound plays; full when missing.</summary>
    public static readonly string EffectsVolume = "EffectsVolume";
    /// <summary>The steps of a stored volume: 0 silent, this many full.</summary>
    public static readonly int VolumeSteps = 10;
    /// <summary>Integer: how many times the application has started.</summary>
    public static readonly string appStartedNumber = "appStartedNumber";
    /// <summary>Integer: the rate-us prompt's schedule counter.</summary>
    public static readonly string RateCount = "RateCount";
    /// <summary>Integer 1 once the rating pop-up has been answered.</summary>
    public static readonly string alreadyRated = "alreadyRated";
    /// <summary>Integer 1 once the rating pop-up has been answered with a rating.</summary>
    public static readonly string Is_C_Rate = "Is_C_Rate";
    /// <summary>Integer: the daily-reward day reached (0 to 6).</summary>
    public static readonly string LevelReward = "LevelReward";
    /// <summary>String: time stamp of the last pause or quit, for the daily reward.</summary>
    public static readonly string VremeQuit = "VremeQuit";

    /// <summary>String: the patients whose treatment reached its end, as indexes 0 to 6 separated by commas ("0,2").</summary>
    public static readonly string TreatedPatients = "TreatedPatients";
    /// <summary>String: the shop items bought, as item names separated by commas ("Crown,Heart").</summary>
    public static readonly string ShopBought = "ShopBought";
    /// <summary>String: the item each patient wears, seven entries separated by commas, empty for none (",Crown,,,,,").</summary>
    public static readonly string PatientWears = "PatientWears";

    /// <summary>Candies added to <see cref="TotalRewardedCandies"/> for every reported completion.</summary>
    public static readonly int reward_Candies = 5;

    /// <summary>The unlock key of a patient, or null outside 0 to 6.</summary>
    public static string? UnlockKeyOf(int patientIndex) =>
        patientIndex >= 0 && patientIndex < CharUnlocked.Length ? CharUnlocked[patientIndex] : null;
}
