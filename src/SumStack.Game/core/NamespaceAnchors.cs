// The game's namespaces are imported everywhere; these anchors keep each one declared while it is still empty.
namespace Tallowin.GameStatesFactory
{
    internal static class NamespaceAnchor
    {
    }
}

namespace Assets.Game.Development.Scripts.Grid
{
    internal static class NamespaceAnchor
    {
    }
}

namespace Assets.Game.Development.Scripts.Grid.Slot
{
    internal static class NamespaceAnchor
    {
    }
}

namespace Assets.Game.Development.Scripts.Grid.GridItems
{
    internal static class NamespaceAnchor
    {
    }
}

namespace Assets.Game.Development.Scripts.Grid.AbilitySlot
{
    internal static class NamespaceAnchor
    {
    }
}
