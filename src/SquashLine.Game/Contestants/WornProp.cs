using SquashLine.Engine.Scene;

namespace SquashLine.Game.Contestants;

/// <summary>Shows, among a figure's props, the one the player wears (the stored "SelectedPropIndex"), as the player's contestant does.</summary>
public sealed class WornProp : Behaviour
{
    public GameObject[] Props = [];

    protected override void Start()
    {
        var worn = Engine.Store.GetInt(StoreKeys.SelectedPropIndex);
        for (var i = 0; i < Props.Length; i++)
        {
            Props[i].SetActive(i == worn);
        }
    }
}
