namespace Ridgehaul.Game.Data;

/// <summary>Names of the keys in the settings store (every stored key is named here) and the two fixed cash amounts.</summary>
public static class GameUtils
{
    // "Curreny" is the key as the game has always stored it; renaming it would lose every player's cash.
    public const string TAG_CURRENCY = "Curreny";
    public const string SELECTED_TRUCK = "SelectedTruck";
    public const string TAG_IS_LOCKED = "IsLocked";
    public const string GAME_START_COUNT = "GameStartCount";
    public const string QUALITY_SETTING = "QualitySetting";
    public const string SFX = "Sfx";
    public const string CAMERA_FAR = "CameraFar";
    public const string PRIVACY_LINK = "PrivacyLink";
    public const int START_CURRENCY = 100;
    public const int VIDEO_AD_REWARD = 100;

    /// <summary>The stored key that holds whether a truck or level is locked: 0 means unlocked.</summary>
    public static string LockKey(string recordName) => recordName + TAG_IS_LOCKED;

    /// <summary>The player's advertising choice: <see cref="Ads.AdConsent.ShowRelevant"/> or <see cref="Ads.AdConsent.ShowIrrelevant"/>.</summary>
    public const string GDPR = "Gdpr";

    /// <summary>1 once the consent panel has been shown.</summary>
    public const string ONE_TIME = "OneTime";

    /// <summary>The backing assist of trailer levels: 1 on (the default), 0 off.</summary>
    public const string BACKING_ASSIST = "BackingAssist";
}
