namespace Jadde.Platform;

/// <summary>The storage permissions the game asks for, by their system names.</summary>
public static class StoragePermission
{
    public const string Read = "android.permission.READ_EXTERNAL_STORAGE";

    public const string Write = "android.permission.WRITE_EXTERNAL_STORAGE";
}
