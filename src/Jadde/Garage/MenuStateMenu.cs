namespace Jadde.Garage;

/// <summary>A table menu driven by <see cref="MenuState"/>, with the seven buttons that the garage menus share.</summary>
public abstract class MenuStateMenu : TableMenu
{
    public MenuState CurrentMenuState;

    public void CallRefreshState(MenuState Get)
    {
        CurrentMenuState = Get;
        RefreshState();
    }

    public abstract void RefreshState();

    public void Bth_StartMenu() => CallRefreshState(MenuState.SoootMo);

    public void Bth_Panel() => CallRefreshState(MenuState.Panel);

    public void hj() => CallRefreshState(MenuState.Slop);

    public void Bth_Over() => CallRefreshState(MenuState.Over);

    public void Bth_Caler() => CallRefreshState(MenuState.Colar);

    public void ffff() => CallRefreshState(MenuState.Wheel);

    public void Sat() => CallRefreshState(MenuState.Bargasb);
}
