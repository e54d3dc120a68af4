/*
 * Checks the typed variable store that graphs read and write: how values convert to a variable's
 * type, how type names resolve, when changes are announced, and how variables are read from a
 * prefab. The first tests fill a Blackboard in code; the last two write it as a component in
 * prefab JSON, so that values, references and error messages pass through the content loader.
 * Conversion is central throughout: a variable keeps its declared type, and a value either
 * converts to it or is refused.
 */
using System.Numerics;
using Quorvel.Platform.Content;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tests.Graphs;

public sealed class BlackboardTests : IDisposable
{
    private readonly GraphFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Each row holds the variable's type, the value set and the value expected back. Numbers
    /// convert between int, float and double, a Vector2 gains z = 0, a Vector3 loses its z, and
    /// enums go to and from their number, so 2 becomes Mood.Busted.
    /// </summary>
    public static TheoryData<Type, object, object> Conversions => new()
    {
        { typeof(float), 3, 3f },
        { typeof(int), 2.0, 2 },
        { typeof(double), 1.5f, 1.5 },
        { typeof(Vector3), new Vector2(1, 2), new Vector3(1, 2, 0) },
        { typeof(Vector2), new Vector3(1, 2, 3), new Vector2(1, 2) },
        { typeof(Mood), 2, Mood.Busted },
        { typeof(int), Mood.Alert, 1 },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void SettingConvertsToTheVariablesType(Type type, object value, object expected)
    {
        var board = new Blackboard();
        board.AddVariable("v", type);
        board.SetValue("v", value);
        // Reads the stored value as an object, so the check covers its type too: a 3 kept as an
        // int would not equal 3f. It also shows that the conversion happens on setting, not on
        // reading.
        Assert.Equal(expected, board.GetVariable("v")!.Value);
    }

    /// <summary>
    /// Text is not parsed as a number, numbers become neither bool nor string, and null does not
    /// fit a value type. The refusal is an exception, not a silent default.
    /// </summary>
    [Theory]
    [InlineData(typeof(float), "fast")]
    [InlineData(typeof(bool), 1)]
    [InlineData(typeof(string), 3)]
    [InlineData(typeof(int), null)]
    public void AValueThatDoesNotConvertIsRefused(Type type, object? value)
    {
        var board = new Blackboard();
        board.AddVariable("v", type);
        Assert.Throws<InvalidCastException>(() => board.SetValue("v", value));
    }

    /// <summary>
    /// Beyond built-in names, a name may carry [] for an array or be the plain name of a component,
    /// an enum, a base class or an interface. The enum Mood shows that types outside the platform's
    /// own built-in names are found as well.
    /// </summary>
    [Theory]
    [InlineData("float", typeof(float))]
    [InlineData("Vector3[]", typeof(Vector3[]))]
    [InlineData("Transform", typeof(Transform))]
    [InlineData("Blackboard", typeof(Blackboard))]
    [InlineData("Mood", typeof(Mood))]
    [InlineData("Behaviour", typeof(Behaviour))]
    [InlineData("ISceneSystem", typeof(ISceneSystem))]
    [InlineData("Nope", null)]
    public void VariableTypesAreNamedByBuiltInNamesOrTypeNames(string name, Type? expected)
    {
        Assert.Equal(expected, VariableTypes.Resolve(name, out var error));
        // The error text is set exactly when no type was found, so a caller may test either one.
        Assert.Equal(expected is null, error is not null);
    }

    /// <summary>
    /// Any of the three forms can stand for the same object: a GameObject gives its Transform, a
    /// Transform gives the component of the wanted type, and a component gives its GameObject.
    /// </summary>
    [Fact]
    public void SceneObjectsConvertBetweenObjectTransformAndComponent()
    {
        var go = new GameObject("Guard");
        var provider = (Provider)go.AddComponent(new Provider());
        var board = new Blackboard();
        board.AddVariable<Transform>("t");
        board.AddVariable<Provider>("p");
        board.AddVariable<GameObject>("g");
        board.SetValue("t", go);
        board.SetValue("p", go.Transform);
        board.SetValue("g", provider);
        Assert.Same(go.Transform, board.GetValue<Transform>("t"));
        Assert.Same(provider, board.GetValue<Provider>("p"));
        Assert.Same(go, board.GetValue<GameObject>("g"));
        // Variable t holds a Transform, so this conversion takes place on reading.
        Assert.Same(go, board.GetValue<GameObject>("t"));
    }

    [Fact]
    public void SetValueAddsAMissingVariableAndChangesRaiseOnlyWhenTheValueChanges()
    {
        var board = new Blackboard();
        var changes = new List<string>();
        board.VariableChanged += v => changes.Add($"{v.Name}={v.Value}");
        // No variable exists yet, so one is added with the type of the value, int. Adding it does
        // not raise VariableChanged.
        board.SetValue("Count", 1);
        Assert.Equal(typeof(int), board.GetVariable("Count")!.Type);
        board.SetValue("Count", 1);
        board.SetValue("Count", 2);
        board.SetValue<int>("Count", 2);
        // Of the four calls only the step from 1 to 2 is announced; setting an equal value stays
        // silent through both the untyped and the typed overload.
        Assert.Equal(["Count=2"], changes);
        Assert.Throws<KeyNotFoundException>(() => board.GetValue<int>("Missing"));
        Assert.False(board.TryGetValue<int>("Missing", out _));
        // The name is already taken by an int, and adding it again as a string is refused instead
        // of replacing the variable.
        Assert.Throws<InvalidOperationException>(() => board.AddVariable<string>("Count"));
    }

    /// <summary>
    /// The declared type decides how the JSON is read: three numbers make a Vector3 and a name
    /// makes a Mood. A "ref" finds an id anywhere in the document, here a child written after the
    /// component that refers to it, and then converts the object found to the variable's type.
    /// </summary>
    [Fact]
    public void AuthoredVariablesReadTheirValuesByTypeAndReferToObjectsOfTheDocument()
    {
        var go = _fx.Prefab("""
            {"name": "Guard", "components": [
              {"type": "Provider", "id": "provider"},
              {"type": "Blackboard", "_variables": [
                {"name": "Speed", "type": "float", "value": 2},
                {"name": "Home", "type": "Vector3", "value": [1, 2, 3]},
                {"name": "Mood", "type": "Mood", "value": "Alert"},
                {"name": "Names", "type": "string[]", "value": ["a", "b"]},
                {"name": "Target", "type": "Transform", "ref": {"$ref": "player"}},
                {"name": "Self", "type": "Provider", "ref": {"$ref": "provider"}},
                {"name": "Nobody", "type": "GameObject"}]}],
             "children": [{"name": "Player", "id": "player"}]}
            """);
        var board = go.GetComponent<Blackboard>()!;
        Assert.Equal(2f, board.GetValue<float>("Speed"));
        Assert.Equal(new Vector3(1, 2, 3), board.GetValue<Vector3>("Home"));
        Assert.Equal(Mood.Alert, board.GetValue<Mood>("Mood"));
        Assert.Equal(["a", "b"], board.GetValue<string[]>("Names"));
        Assert.Equal("Player", board.GetValue<Transform>("Target").Name);
        Assert.Same(go.GetComponent<Provider>(), board.GetValue<Provider>("Self"));
        // An object variable with neither value nor ref exists and holds null, where an undeclared
        // one would throw.
        Assert.Null(board.GetValue<GameObject>("Nobody"));
        // Variables keep the order in which they were written.
        Assert.Equal(["Speed", "Home", "Mood", "Names", "Target", "Self", "Nobody"], board.Variables.Select(v => v.Name));
    }

    /// <summary>
    /// Five separate mistakes are gathered into one exception, so an author sees them together. The
    /// duplicate is reported at index 3, the second "Twice", and the nameless variable at index 5.
    /// </summary>
    [Fact]
    public void AuthoredVariableProblemsAreContentErrors()
    {
        _fx.Write("prefabs/bad", """
            {"name": "Guard", "components": [{"type": "Blackboard", "_variables": [
              {"name": "Speed", "type": "flaot"},
              {"name": "Speed2", "type": "float", "value": "fast"},
              {"name": "Twice", "type": "int"}, {"name": "Twice", "type": "int"},
              {"name": "Target", "type": "Transform", "ref": {"$ref": "nobody"}},
              {"type": "int"}]}]}
            """);
        var e = Assert.Throws<ContentException>(() => PrefabBuilder.BuildOne(_fx.Assets.Load<Prefab>("prefabs/bad"), _fx.Assets));
        var at = "content/prefabs/bad.json: $.components[0]._variables";
        Assert.Contains($"{at}[0].type: unknown variable type 'flaot'", e.Problems);
        // Only the start of this message is compared, which leaves the wording after the type name
        // free to change.
        Assert.Contains(e.Problems, p => p.StartsWith($"{at}[1].value: expected Single", StringComparison.Ordinal));
        Assert.Contains($"{at}[3].name: variable 'Twice' is defined twice", e.Problems);
        Assert.Contains($"{at}[4].ref: no object with id 'nobody'", e.Problems);
        Assert.Contains($"{at}[5].name: a variable needs a name without braces", e.Problems);
    }
}
