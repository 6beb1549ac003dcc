using Brondale.Game.Core;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Pages.Character.Equipment;

public sealed partial class EquipReinforcePage
{
    /// <summary>A piece that the player has picked, and whether it was worn when picked.</summary>
    public readonly record struct Pick(Item Piece, bool IsWorn);

    /// <summary>The worn pieces, then the bag's equipment, as picks.</summary>
    private sealed class Entries(IReadOnlyList<Item> worn, IReadOnlyList<Item> bag) : IReadOnlyList<Pick>
    {
        public int Count => worn.Count + bag.Count;

        public Pick this[int index] => index < worn.Count ? new(worn[index], IsWorn: true) : new(bag[index - worn.Count], IsWorn: false);

        public IEnumerator<Pick> GetEnumerator()
        {
            for (var index = 0; index < Count; index++)
                yield return this[index];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>
    /// The widgets and the picks of one tab. A pick is the player state's own record, so the slots show what a reply has
    /// written into it.
    /// </summary>
    public sealed class EquipUpdateArea
    {
        /// <summary>The label beside the attributes that asks for a piece while none is chosen.</summary>
        private const string HintName = "hint";

        public Node Slot = null!;

        /// <summary>Only the inheriting tab has a second slot.</summary>
        public Node? Slot2;

        public Label DemandText = null!;
        public Label AttributeText = null!;
        public Label? AttributeText2;
        public Node GO = null!;
        public string DemandPrefix = "";

        /// <summary>"id#count".</summary>
        public string DemandItem = "";

        /// <summary>The piece that is worked on; on the inheriting tab, the one that receives.</summary>
        public Pick? First;

        /// <summary>On the inheriting tab, the piece that is given up.</summary>
        public Pick? Second;

        public Item? Item => First?.Piece;

        public Item? Item2 => Second?.Piece;

        /// <summary>
        /// Picks a piece, or lets go of it if it is picked already. The second pick goes if it could no longer be given to
        /// the first.
        /// </summary>
        public void Choose(Pick pick)
        {
            if (Item?.ItemUUID == pick.Piece.ItemUUID)
            {
                First = null;
                return;
            }

            First = pick;
            if (Item2 is { } source && (source.ItemUUID == pick.Piece.ItemUUID || source.ItemType != pick.Piece.ItemType))
                Second = null;
        }

        /// <summary>Takes up the current records of the picks, the first listed of each id, and lets go of those that are gone.</summary>
        public void FindAgain(IReadOnlyDictionary<long, Pick> listed)
        {
            First = Find(First);
            Second = Find(Second);

            Pick? Find(Pick? pick) => pick is { } picked && listed.TryGetValue(picked.Piece.ItemUUID, out var entry) ? entry : null;
        }

        public void ShowFirst(Action tap) => Show(Slot, First, AttributeText, tap);

        public void ShowSecond(Action tap)
        {
            if (Slot2 is not null && AttributeText2 is not null)
                Show(Slot2, Second, AttributeText2, tap);
        }

        private static void Show(Node slot, Pick? pick, Label attributes, Action tap)
        {
            attributes.Node.Parent!.Find(HintName).Active = pick is null;
            if (pick is not var (piece, isWorn))
            {
                slot.CloseAllChild();
                attributes.Text = "";
                return;
            }

            var cell = ItemCnf.In(slot).Show(piece).UpdateWearingState(isWorn);
            cell.Node.Btn(tap);
            attributes.Text = piece.GetAttributeText("\n");
        }
    }
}
