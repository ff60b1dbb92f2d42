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

    // The desktop's own settings, beside the ones above (which keep their meaning and defaults).

    /// <summary>The music level in mixer decibels, -40 to 0; default 0 (full).</summary>
    public const string MUSIC = "Music";

    /// <summary>0 windowed, 1 borderless full screen; default windowed.</summary>
    public const string WINDOW_MODE = "WindowMode";

    /// <summary>Frames per second at most: -1 the display's rate (vsync), 0 no cap, else 10 to 1000; default -1.</summary>
    public const string FRAME_CAP = "FrameCap";

    /// <summary>The on-foot look speed in percent of the standard, 25 to 400; default 100.</summary>
    public const string MOUSE_SENSITIVITY = "MouseSensitivity";

    /// <summary>1 turns the on-foot view down when the mouse or stick goes up; default 0.</summary>
    public const string INVERT_LOOK = "InvertLook";

    /// <summary>1 shows the backing assist while reversing; default 1 (on).</summary>
    public const string BACKING_ASSIST = "BackingAssist";

    /// <summary>The player's own controls, the actions that differ from the standard ones (see <c>StoredBindings</c>); absent: all standard.</summary>
    public const string INPUT_BINDINGS = "InputBindings";
}
