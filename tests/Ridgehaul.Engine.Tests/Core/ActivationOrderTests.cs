/*
 * Checks the order in which a newly shown parent and its children become active and get their
 * Awake calls. The tests build a small hierarchy under an inactive parent, so no Awake runs while
 * components are attached, and then switch the parent on once. The private components act from
 * Awake, one searching its children and one hiding a child, and leave their results in fields or
 * object state that the asserts read.
 */
namespace Ridgehaul.Engine.Tests.Core;

public sealed class ActivationOrderTests : IDisposable
{
    private readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    private sealed class FindsChildLabel : Component
    {
        public Marker? Found;

        /// <summary>
        /// The search skips inactive children by default, so it succeeds here just when the child
        /// is already active in the hierarchy.
        /// </summary>
        protected internal override void Awake() => Found = GetComponentInChildren<Marker>();
    }

    private sealed class Marker : Component
    {
        public bool Awoken;

        protected internal override void Awake() => Awoken = true;
    }

    private sealed class HidesChild : Component
    {
        public GameObject Child = null!;

        protected internal override void Awake() => Child.SetActive(false);
    }

    [Fact]
    public void AnObjectShownDuringAFrame_IsCreatedWithItsChildrenAlreadyActive()
    {
        _runtime.Scenes.Register("Test", _ => { });
        _runtime.Boot("Test");
        var parent = new GameObject("Parent");
        parent.SetActive(false);
        var finder = parent.AddComponent<FindsChildLabel>();
        var child = new GameObject("Child", parent.Transform);
        var marker = child.AddComponent<Marker>();

        parent.SetActive(true);

        Assert.Same(marker, finder.Found);
        Assert.True(marker.Awoken);
    }

    [Fact]
    public void AChildHiddenByItsParentsCreation_IsNotCreated()
    {
        _runtime.Scenes.Register("Test", _ => { });
        _runtime.Boot("Test");
        var parent = new GameObject("Parent");
        parent.SetActive(false);
        var child = new GameObject("Child", parent.Transform);
        var marker = child.AddComponent<Marker>();
        // Child can be set after AddComponent because the parent is still inactive, so the Awake
        // that reads it has not run.
        parent.AddComponent<HidesChild>().Child = child;

        parent.SetActive(true);

        Assert.False(child.ActiveInHierarchy);
        Assert.False(marker.Awoken);
    }
}
