/*
 * Checks what Scene.Instantiate does to an object tree: which references are redirected into the
 * copy, which stay, and when the copy's components wake. Each test builds a template in a fresh
 * Runtime, fills its components, copies it and then compares both sides. The private components
 * serve as probes, since their fields and counters show what was copied and what ran. Templates
 * are changed before the call, because the copy takes the field values as they stand at that
 * moment.
 */
namespace Wrenlo.Engine.Tests;

public class InstantiateTests
{
    /// <summary>
    /// Holds one field for each kind of value under test: references inside and outside the tree, a
    /// list of references and an array of plain values.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject? child;
        public Holder? self;
        public GameObject? outside;
        public List<Transform> parts = new();
        public int[] numbers = [1, 2];
        public int awakeCount;
        public bool sawRemappedChildInAwake;

        protected override void Awake()
        {
            awakeCount++;
            // True only if the child field already points into this object's own tree when Awake
            // runs. A field still naming the template's child would fail, because that child's
            // parent is the template.
            sawRemappedChildInAwake = child != null && child.transform.parent == transform;
        }
    }

    [Fact]
    public void A_copy_is_named_Clone_and_its_references_inside_point_to_the_copy()
    {
        using var rt = new Runtime();
        var s = rt.Scenes.activeScene;
        var outside = s.CreateObject("Outside");
        var template = s.CreateObject("Item");
        // Switched off before the component is added, so the template's Awake does not run and its
        // counter stays at 0.
        template.SetActive(false);
        var child = s.CreateObject("Preview", template);
        child.transform.localPosition = new System.Numerics.Vector3(1, 2, 3);
        var h = template.AddComponent<Holder>();
        h.child = child;
        h.self = h;
        h.outside = outside;
        h.parts.Add(child.transform);
        // The list mixes an inside and an outside reference, to show that elements are redirected
        // one by one while the list itself is new.
        h.parts.Add(outside.transform);

        var copy = s.Instantiate(template);
        Assert.Equal("Item(Clone)", copy.name);
        Assert.Equal("Preview", copy.transform.GetChild(0).gameObject.name);
        Assert.False(copy.activeSelf);
        // The copy inherits the inactive state, so its Awake waits for this call; the counter then
        // goes from the copied 0 to 1.
        copy.SetActive(true);
        var ch = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, ch);
        Assert.Same(copy.transform.GetChild(0).gameObject, ch.child);
        Assert.Same(ch, ch.self);
        Assert.Same(outside, ch.outside);
        Assert.NotSame(h.parts, ch.parts);
        Assert.Same(copy.transform.GetChild(0), ch.parts[0]);
        Assert.Same(outside.transform, ch.parts[1]);
        Assert.NotSame(h.numbers, ch.numbers);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), ch.child!.transform.localPosition);
        Assert.Equal(1, ch.awakeCount);
        Assert.True(ch.sawRemappedChildInAwake);
        Assert.Equal(0, h.awakeCount); // the inactive template was never created
        Assert.Same(child, h.child);
    }

    [Fact]
    public void An_active_copy_under_a_parent_is_created_at_once()
    {
        using var rt = new Runtime();
        var s = rt.Scenes.activeScene;
        var template = s.CreateObject("T");
        template.AddComponent<Holder>();
        var parent = s.CreateObject("Parent");
        var copy = s.Instantiate(template, parent);
        Assert.Same(parent.transform, copy.transform.parent);
        // Fields are copied as they stand (the template was created once), then the copy is created once.
        Assert.Equal(2, copy.GetComponent<Holder>()!.awakeCount);
        Assert.True(copy.GetComponent<Holder>()!.isActiveAndEnabled);
    }

    [Fact]
    public void A_copied_animator_has_its_own_states()
    {
        using var rt = new Runtime();
        var s = rt.Scenes.activeScene;
        var template = s.CreateObject("T");
        var a = template.AddComponent<Animator>();
        a.AddState("main", new AnimationClip("m", 1));
        var copy = s.Instantiate(template).GetComponent<Animator>()!;
        // Added to the copy alone; if both animators shared one set of states, the template would
        // report it too.
        copy.AddState("extra", new AnimationClip("e", 1));
        Assert.True(copy.HasState("main"));
        Assert.False(a.HasState("extra"));
    }

    private sealed class Counter : Component
    {
        public int clicks;

        public void Click() => clicks++;
    }

    [Fact]
    public void A_copied_button_has_its_own_click_actions_pointing_at_the_copy()
    {
        using var rt = new Runtime();
        var s = rt.Scenes.activeScene;
        var outsideCounter = s.CreateObject("Score").AddComponent<Counter>();
        var template = s.CreateObject("Item");
        var button = template.AddComponent<UIButton>();
        var own = template.AddComponent<Counter>();
        // Bind takes a method on a component, so its target can be redirected like a field: own is
        // inside the template, outsideCounter is not.
        button.onClick.Bind(own.Click);
        button.onClick.Bind(outsideCounter.Click);
        int addedCalls = 0;
        button.onClick.AddListener(() => addedCalls++);

        var copy = s.Instantiate(template);
        var copiedButton = copy.GetComponent<UIButton>()!;
        var copiedCounter = copy.GetComponent<Counter>()!;
        Assert.NotSame(button.onClick, copiedButton.onClick);
        Assert.Equal(2, copiedButton.onClick.BoundCount);
        Assert.Equal(0, copiedButton.onClick.AddedCount); // added at run time: not part of the template

        copiedButton.onClick.Invoke();
        // The copy's click reaches the copy's counter and the outside one, but neither the
        // template's counter nor the listener added at run time.
        Assert.Equal((0, 1, 1, 0), (own.clicks, copiedCounter.clicks, outsideCounter.clicks, addedCalls));

        int copyOnly = 0;
        copiedButton.onClick.AddListener(() => copyOnly++);
        button.onClick.Invoke();
        // The template's click adds one to its own counter, to the shared outside counter (now 2)
        // and to its run-time listener; the copy's listener stays at 0.
        Assert.Equal((1, 1, 2, 1, 0), (own.clicks, copiedCounter.clicks, outsideCounter.clicks, addedCalls, copyOnly));
    }
}
