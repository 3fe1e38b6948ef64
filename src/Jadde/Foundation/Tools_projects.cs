using System.Globalization;
using Jadde.Engine.Text;

namespace Jadde.Foundation;

/// <summary>The shared utilities in their class-wide form: use counters, toasts, the package name and the list separators.</summary>
public static class Tools_projects
{
    /// <summary>Separator between the items of a text list (the sayings board splits by it).</summary>
    public const string Split_chre_item = "&i";

    /// <summary>Separator between the data fields of an item.</summary>
    public const string Split_chr_data = "&d";

    /// <summary>Reads the count under <paramref name="Name_save"/>, adds one when counting, logs and answers it.</summary>
    public static int adad_use(string Name_save, bool Estefadeh_mojadad)
    {
        var prefs = GameContext.Prefs;
        var value = prefs.GetInt(Name_save, 0);
        if (Estefadeh_mojadad)
        {
            value++;
            prefs.SetInt(Name_save, value);
        }
        GameContext.Log.Warning("adad_use >>" + Name_save + "<< : " + value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    /// <summary>Counts like <see cref="adad_use"/> and answers whether the count is a multiple of <paramref name="Mazrab"/>.</summary>
    public static bool adad_use_mazrab(string Name_save, int Mazrab, bool Estefadeh_mojadad)
    {
        var n = adad_use(Name_save, Estefadeh_mojadad);
        var m = adad_use(Name_save, false);
        var multiple = n % Mazrab == 0;
        GameContext.Log.Warning("adad_use_Mazrab >>" + Name_save + (multiple ? "<< : True" : "<< : False") + m.ToString(CultureInfo.InvariantCulture));
        return multiple;
    }

    /// <summary>Posts a toast to the phone's UI thread: <paramref name="longTime"/> 0 short, 1 long.</summary>
    public static void Show_ToastMessage(string message, int longTime)
    {
        try
        {
            PostToast(message, longTime);
        }
        catch (Exception)
        {
            GameContext.Log.Error("Show_ToastMessage: " + PersianText.ConvertLine(message));
        }
    }

    /// <summary>"p" answers the app's package name; any failure, or any other action, answers null.</summary>
    public static string? Get_Info(string action)
    {
        try
        {
            return action == "p" ? GameContext.Phone.CurrentActivity?.PackageName : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The toast request: the task captures the message, the duration and the activity, nothing else.</summary>
    internal static void PostToast(string message, int longTime)
    {
        var phone = GameContext.Phone;
        var activity = phone.CurrentActivity;
        if (activity == null) return;
        activity.RunOnUiThread(() => phone.ShowToast(activity, message, longTime));
    }
}
