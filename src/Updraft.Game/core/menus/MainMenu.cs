using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>
/// A page menu: one page shown at a time, with a stack of the pages it came through so that
/// Back returns along them. The concrete menu keeps its title page at the bottom of the stack.
/// </summary>
public class MainMenu : Behaviour
{
    protected IMainMenuPage? m_CurrentPage;
    protected readonly Stack<IMainMenuPage> m_PageStack = new();

    public IMainMenuPage? currentPage => m_CurrentPage;
    public IReadOnlyCollection<IMainMenuPage> pageStack => m_PageStack;

    public virtual void ChangePage(IMainMenuPage newPage)
    {
        DeactivateCurrentPage();
        ActivateCurrentPage(newPage);
    }

    public void SafeBack(IMainMenuPage backPage)
    {
        DeactivateCurrentPage();
        ActivateCurrentPage(backPage);
    }

    /// <summary>Back to the previous page. With only the current page on the stack there is none, which throws.</summary>
    public virtual void Back()
    {
        if (m_PageStack.Count == 0) return;
        DeactivateCurrentPage();
        m_PageStack.Pop();
        ActivateCurrentPage(m_PageStack.Pop());
    }

    /// <summary>Back to <paramref name="backPage"/>, dropping the pages above it (all of them when it is not on the stack).</summary>
    public virtual void Back(IMainMenuPage backPage)
    {
        int count = m_PageStack.Count;
        for (int i = 0; i < count; i++)
            if (Equals(m_PageStack.Pop(), backPage)) break;
        DeactivateCurrentPage();
        ActivateCurrentPage(backPage);
    }

    protected virtual void DeactivateCurrentPage() => m_CurrentPage?.Hide();

    protected virtual void ActivateCurrentPage(IMainMenuPage newPage)
    {
        m_CurrentPage = newPage;
        ArgumentNullException.ThrowIfNull(newPage);
        newPage.Show();
        m_PageStack.Push(newPage);
    }
}
