/*
 * Checks how MainMenu moves between pages by keeping them on a stack. The pages are fakes that
 * write each show and hide to one shared log, so the tests can verify the order of calls as well
 * as the stack that results. ChangePage goes forward, and Back returns one step or to a given
 * page.
 */
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Tests.Core;

public sealed class MainMenuTests : IDisposable
{
    readonly TestHost m_Host = new();
    readonly List<string> m_Log = new();

    public void Dispose() => m_Host.Dispose();

    sealed class Page(string name, List<string> log) : IMainMenuPage
    {
        public void Show() => log.Add("show " + name);
        public void Hide() => log.Add("hide " + name);
        public override string ToString() => name;
    }

    /// <summary>
    /// The stack enumerates from the newest page, so it is reversed to read from the bottom up.
    /// </summary>
    static string Stack(MainMenu menu) => string.Join(",", menu.pageStack.Reverse());

    [Fact]
    public void Pages_stack_up_and_back_returns_along_them()
    {
        var menu = new SceneObject("menu").AddComponent<MainMenu>();
        var (t, a, b) = (new Page("T", m_Log), new Page("A", m_Log), new Page("B", m_Log));

        // With nothing on the stack, Back to a page simply opens it and makes it the only entry.
        menu.Back(t);
        Assert.Equal("T", Stack(menu));
        menu.ChangePage(a);
        menu.ChangePage(b);
        Assert.Equal("T,A,B", Stack(menu));
        m_Log.Clear();

        menu.Back();
        Assert.Equal(new[] { "hide B", "show A" }, m_Log);
        Assert.Equal("T,A", Stack(menu));
        Assert.Same(a, menu.currentPage);

        m_Log.Clear();
        menu.Back(t);
        Assert.Equal(new[] { "hide A", "show T" }, m_Log);
        Assert.Equal("T", Stack(menu));
    }

    [Fact]
    public void Back_to_a_page_not_on_the_stack_empties_it_and_shows_that_page()
    {
        var menu = new SceneObject("menu").AddComponent<MainMenu>();
        var (t, a, b) = (new Page("T", m_Log), new Page("A", m_Log), new Page("B", m_Log));
        menu.ChangePage(a);
        menu.ChangePage(b);
        m_Log.Clear();

        // A and B both leave the stack in the search for T, but only B is hidden, because A was
        // hidden when B opened.
        menu.Back(t);

        Assert.Equal(new[] { "hide B", "show T" }, m_Log);
        Assert.Equal("T", Stack(menu));
    }

    [Fact]
    public void Changing_to_the_current_page_shows_it_again_and_stacks_it_twice()
    {
        var menu = new SceneObject("menu").AddComponent<MainMenu>();
        var a = new Page("A", m_Log);
        menu.ChangePage(a);
        // The same page is not treated as a special case. It is hidden, shown and pushed again, so
        // one Back still leaves A as the current page.
        menu.ChangePage(a);
        Assert.Equal(new[] { "show A", "hide A", "show A" }, m_Log);
        Assert.Equal("A,A", Stack(menu));
        menu.Back();
        Assert.Same(a, menu.currentPage);
    }

    [Fact]
    public void Back_on_an_empty_stack_does_nothing_and_with_one_page_it_is_an_error()
    {
        var menu = new SceneObject("menu").AddComponent<MainMenu>();
        menu.Back();
        Assert.Empty(m_Log);

        menu.ChangePage(new Page("T", m_Log));
        // The only page is popped before the error is raised, so the stack ends up empty and is
        // not restored.
        Assert.Throws<InvalidOperationException>(() => menu.Back());
        Assert.Empty(menu.pageStack);
    }
}
