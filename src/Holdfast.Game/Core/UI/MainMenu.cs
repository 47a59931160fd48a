using Voxa;

namespace Core.UI;

/// <summary>
/// Shows one page at a time and keeps the pages visited on a stack, so "back" returns to the previous page
/// and a named page can be returned to directly.
/// </summary>
public abstract class MainMenu : Behaviour
{
    [NonSerialized] protected IMainMenuPage? m_CurrentPage;

    [NonSerialized] protected Stack<IMainMenuPage> m_PageStack = new();

    /// <summary>The page shown now, or null.</summary>
    public IMainMenuPage? currentPage => m_CurrentPage;

    /// <summary>The number of pages on the back stack, the current one included.</summary>
    public int pageStackCount => m_PageStack.Count;

    public virtual void ChangePage(IMainMenuPage newPage)
    {
        DeactivateCurrentPage();
        ActivateCurrentPage(newPage);
    }

    /// <summary>Returns to the page below the current one. A stack of one page stays where it is.</summary>
    public virtual void Back()
    {
        if (m_PageStack.Count == 0)
        {
            return;
        }
        if (m_PageStack.Count == 1)
        {
            // Nowhere to go back to: popping the only page would leave nothing shown.
            return;
        }
        DeactivateCurrentPage();
        m_PageStack.Pop();
        ActivateCurrentPage(m_PageStack.Pop());
    }

    /// <summary>Pops pages down to and including <paramref name="backPage"/>, then shows it.</summary>
    public virtual void Back(IMainMenuPage backPage)
    {
        int count = m_PageStack.Count;
        for (int i = 0; i < count; i++)
        {
            if (ReferenceEquals(m_PageStack.Pop(), backPage))
            {
                break;
            }
        }
        DeactivateCurrentPage();
        ActivateCurrentPage(backPage);
    }

    protected void SafeBack(IMainMenuPage backPage)
    {
        DeactivateCurrentPage();
        ActivateCurrentPage(backPage);
    }

    protected void DeactivateCurrentPage() => m_CurrentPage?.Hide();

    protected void ActivateCurrentPage(IMainMenuPage newPage)
    {
        m_CurrentPage = newPage;
        newPage.Show();
        m_PageStack.Push(newPage);
    }
}
