namespace Jadde.Foundation;

/// <summary>The shared utilities on a small stateless object that callers create when they need one.</summary>
public sealed class Tools_class
{
    public int adad_use(string Name_save, bool Estefadeh_mojadad) => Tools_projects.adad_use(Name_save, Estefadeh_mojadad);

    public bool adad_use_mazrab(string Name_save, int Mazrab, bool Estefadeh_mojadad) =>
        Tools_projects.adad_use_mazrab(Name_save, Mazrab, Estefadeh_mojadad);

    /// <summary>Like the class-wide toast, but a failure is swallowed without a log line.</summary>
    public void Show_ToastMessage(string message, int longTime)
    {
        try
        {
            Tools_projects.PostToast(message, longTime);
        }
        catch (Exception)
        {
        }
    }

    public string? Get_Info(string action) => Tools_projects.Get_Info(action);
}
