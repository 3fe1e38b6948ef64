namespace Jadde.Platform;

/// <summary>No app on the device takes the intent (a store or messenger that is not installed).</summary>
public sealed class PhoneActivityNotFoundException : Exception
{
    public PhoneActivityNotFoundException(string message)
        : base(message)
    {
    }
}
