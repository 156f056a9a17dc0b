namespace Game.Core;

/// <summary>Names of router events that the game raises.</summary>
public static class CEventID
{
    public const string ON_ANDROID_PERMISSION_REQ = "ON_ANDROID_PERMISSION_REQ";
}
