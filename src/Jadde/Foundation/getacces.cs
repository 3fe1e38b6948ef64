using Jadde.Engine.Core;

namespace Jadde.Foundation;

/// <summary>A component that offers a short toast; it does nothing when it starts.</summary>
public sealed class getacces : Component
{
    public void ShowAndroidToastMessage(string message)
    {
        try
        {
            Tools_projects.PostToast(message, 0);
        }
        catch (Exception)
        {
        }
    }
}
