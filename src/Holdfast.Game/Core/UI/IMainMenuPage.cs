namespace Core.UI;

/// <summary>A full-screen page of a menu: one is shown at a time.</summary>
public interface IMainMenuPage
{
    void Hide();

    void Show();
}
