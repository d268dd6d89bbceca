/*
 * Checks that a Template runs its build callback afresh for each copy and wakes the copy only when
 * it is complete and active. Row writes what it sees in Awake to a static journal, and the tests
 * compare that text after Instantiate.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Engine.Tests;

public class TemplateTests
{
    private sealed class Row : Component
    {
        /// <summary>
        /// Shared by the Rows of both tests, so each test clears it before it makes copies.
        /// </summary>
        public static readonly List<string> Journal = new();
        public string Id = "";

        /// <summary>
        /// Looks at the children while waking: a copy woken too early would log children=0 and an
        /// empty label. A Label has no Label below it, so its own entry ends in "label=".
        /// </summary>
        protected internal override void Awake() =>
            Journal.Add($"{Id}.Awake children={Transform.ChildCount} label={Transform.Find("Label")?.GameObject.GetComponent<Row>()?.Id}");
    }

    [Fact]
    public void Each_copy_is_built_whole_before_it_wakes_and_copies_are_independent()
    {
        var t = new TestHost();
        t.Scenes.Register("S", scene => scene.CreateObject("List"));
        t.Load("S");
        var list = t.Scenes.Active!.Find("List")!;
        var n = 0;
        var template = new Template("Row", root =>
        {
            // Counts the builds, so the ids show which copy a Row belongs to.
            n++;
            root.AddComponent(new Row { Id = "row" + n });
            GameObject.Create("Label", root.Transform).AddComponent(new Row { Id = "label" + n });
        });
        Row.Journal.Clear();

        var a = template.Instantiate(list.Transform);
        // Given a scene rather than a parent, the copy becomes a root, hence the null parent
        // below.
        var b = template.Instantiate(t.Scenes.Active);

        Assert.Equal(new[] { "row1.Awake children=1 label=label1", "label1.Awake children=0 label=", "row2.Awake children=1 label=label2", "label2.Awake children=0 label=" }, Row.Journal);
        Assert.Same(list.Transform, a.Transform.Parent);
        Assert.Null(b.Transform.Parent);
        Assert.NotSame(a.Transform.Find("Label"), b.Transform.Find("Label"));
        Assert.True(a.ActiveInHierarchy && b.ActiveInHierarchy);
    }

    [Fact]
    public void A_template_saved_switched_off_builds_inactive_copies_that_wake_when_switched_on()
    {
        var t = new TestHost();
        t.Scenes.Register("S", scene => scene.CreateObject("Root"));
        t.Load("S");
        var template = new Template("Row", root => root.AddComponent(new Row { Id = "off" })) { Active = false };
        Row.Journal.Clear();

        var go = template.Instantiate(t.Scenes.Active!.Find("Root")!.Transform);
        Assert.False(go.ActiveSelf);
        Assert.Empty(Row.Journal);

        go.SetActive(true);
        Assert.Single(Row.Journal);
    }
}
