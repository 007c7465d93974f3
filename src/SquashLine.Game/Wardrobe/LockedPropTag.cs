using SquashLine.Engine.Scene;

namespace SquashLine.Game.Wardrobe;

/// <summary>Shows a prop button's price tag (padlock and price) only while that prop is locked.</summary>
public sealed class LockedPropTag : Behaviour
{
    public int PropIndex;
    public GameObject? Tag;

    // Also when the picker opens, so a bought prop's tag never flashes for a frame.
    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var locked = Engine.Store.GetInt(StoreKeys.CharacterProp(PropIndex)) == 0;
        if (Tag is not null && Tag.ActiveSelf != locked)
        {
            Tag.SetActive(locked);
        }
    }
}
