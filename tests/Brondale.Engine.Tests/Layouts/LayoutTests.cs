/*
 * Checks how layout text becomes nodes: errors in it, its templates, includes and repeats, and the
 * settings given to components. Layouts are either defined under a name and instantiated on the
 * canvas, or shown directly through the shared workbench. Finder is a small component that records
 * what it can see at the moment it is created.
 */
using Brondale.Engine.Layouts;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Testing;

namespace Brondale.Engine.Tests.Layouts;

public sealed class LayoutTests : IDisposable
{
    /// <summary>
    /// Both types are offered to layouts by name, but StringBuilder is not a component. Naming it
    /// must therefore fail just as an unknown class name does.
    /// </summary>
    private readonly Workbench _bench = new(typeof(Finder), typeof(System.Text.StringBuilder));

    public void Dispose() => _bench.Dispose();

    [Theory]
    [InlineData("""<Buton/>""", "<Buton> is not a known element")]
    [InlineData("""<Button txt="a"/>""", "no such attribute")]
    [InlineData("""<Button style="primry"/>""", "no such style")]
    [InlineData("""<Text color="#ff0000"/>""", "no such colour")]
    [InlineData("""<Image sprite="img_p/ui:nothing"/>""", "no such sprite")]
    [InlineData("""<Node component="Missing"/>""", "no component class")]
    [InlineData("""<Node component="StringBuilder"/>""", "no component class")]
    [InlineData("""<Use type="Slider" handle="#nowhere"/>""", "no such node")]
    [InlineData("""<Use type="Button" clicked="x"/>""", "no such setting")]
    [InlineData("""<Row gap="wide"/>""", "neither a number")]
    [InlineData("""<Include layout="nowhere"/>""", "no such layout")]
    [InlineData("""<Template name="Loop"><Loop/></Template><Loop/>""", "contains itself")]
    [InlineData("""<Node a=b/>""", "unexpected token")]
    public void A_mistake_is_reported_at_its_own_line_and_leaves_no_node_behind(string line, string problem)
    {
        var layout = _bench.Define("bad", $"<Node>\n{line}\n</Node>");

        var fault = Assert.Throws<LayoutException>(() => layout.Instantiate(_bench.Canvas));
        Assert.Contains(problem, fault.Problem, StringComparison.Ordinal);
        Assert.Equal(new SourceLine("prefab_p/bad", 2), fault.Line);
        // Only the canvas may remain in the scene. The valid outer Node must be gone too, although
        // the fault lies inside it.
        Assert.Equal([_bench.Canvas], _bench.Stage.Scenes.Roots.SelectMany(root => root.Subtree()));
    }

    [Fact]
    public void Templates_includes_and_repeats_combine()
    {
        _bench.Define("part", """<Column name="inner"><Text text="included"/></Column>""");
        var page = _bench.Show("""
            <Column>
              <Template name="Entry" text="plain" note="">
                <Row><Text text="{text}"/><Slot/><Text if="{note}" text="({note})"/></Row>
              </Template>
              <Repeat count="2" from="1"><Entry name="entry{i}" text="{i}号"/></Repeat>
              <Entry note="last"><Include layout="part" name="renamed"/></Entry>
            </Column>
            """);

        // The repeat counts 1 and 2, and the empty default note drops the bracketed text from
        // those rows. The last Entry gives no text, so it falls back to "plain", followed by the
        // included part in the slot and then its note.
        Assert.Equal(["1号", "2号", "plain", "included", "(last)"], _bench.Screen.Texts);
        Assert.NotNull(page.TryFind("entry2"));
        // The include is found under the name given where it is used, although the part calls its
        // own root "inner".
        Assert.NotNull(page.TryFind("renamed"));
    }

    [Fact]
    public void A_component_is_created_with_its_settings_made_and_its_whole_tree_in_place()
    {
        // Label a is looked up by name and b by id. Both stand after the Use element, so they can
        // be found only once the whole tree exists. The height 1172 comes from grow, so sizes must
        // be settled as well.
        var page = _bench.Show("""
            <Column><Use type="Finder" numbers="1 2" labels="a #b"/><Text name="a" h="100"/><Text id="b" grow="1"/></Column>
            """);

        Assert.Equal("1+2 100+1172", page.Get<Finder>().Found);
    }

    private sealed class Finder : Component
    {
        public List<int> Numbers { get; set; } = [];

        public List<Label> Labels { get; set; } = [];

        public string Found { get; private set; } = "";

        /// <summary>
        /// Runs once at creation and keeps the result, so settings or sizes that came later would
        /// not show in Found.
        /// </summary>
        protected override void OnCreated() =>
            Found = $"{string.Join('+', Numbers)} {string.Join('+', Labels.Select(label => label.Node.Height))}";
    }
}
