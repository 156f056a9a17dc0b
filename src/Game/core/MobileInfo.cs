namespace Game.Core;

/// <summary>The device record of the global data; filled from the SDK's device data when something needs it.</summary>
public sealed class MobileInfo
{
    public string? MobileId;
    public string? Lang;
    public string? Country;
    public string? TimeZone;
}
