using System.Collections.ObjectModel;
using LogicSer;

namespace Brondale.Game.Core;

/// <summary>
/// The mails in the order of the box, with the place of the first mail of each id kept beside them: a new mail is found or
/// added at once however full the box is. A missing id counts as an empty one.
/// </summary>
public sealed class MailBox : Collection<Mail>
{
    private readonly Dictionary<string, int> _placeOfId = [];

    /// <summary>The first mail with that id.</summary>
    public Mail? Find(string? id) => _placeOfId.TryGetValue(id ?? "", out var place) ? this[place] : null;

    /// <summary>Adds the mail, or puts it in the place of the first one with its id.</summary>
    public void Put(Mail mail)
    {
        if (_placeOfId.TryGetValue(mail.MailId ?? "", out var place))
            this[place] = mail;
        else
            Add(mail);
    }

    /// <summary>Makes room at once for so many more mails, as a record of many brings, rather than at every few put.</summary>
    public void MakeRoom(int more)
    {
        _placeOfId.EnsureCapacity(Count + more);
        ((List<Mail>)Items).EnsureCapacity(Count + more);
    }

    /// <summary>Refills the box in place. The mails may be drawn from the box itself.</summary>
    public void ReplaceWith(IEnumerable<Mail> mails)
    {
        var replacement = mails.ToArray();
        Items.Clear();
        foreach (var mail in replacement)
            Items.Add(mail);

        // Emptied, as young collections would look through the dropped array until a full collection frees it.
        Array.Clear(replacement);
        Reindex();
    }

    protected override void InsertItem(int index, Mail item)
    {
        base.InsertItem(index, item);
        if (index == Count - 1)
            _placeOfId.TryAdd(item.MailId ?? "", index);
        else
            Reindex();
    }

    protected override void SetItem(int index, Mail item)
    {
        var isSameId = this[index].MailId == item.MailId;
        base.SetItem(index, item);
        if (!isSameId)
            Reindex();
    }

    // Only the player removes mails, a few at a time, so the places are simply counted again.
    protected override void RemoveItem(int index)
    {
        base.RemoveItem(index);
        Reindex();
    }

    protected override void ClearItems()
    {
        base.ClearItems();
        _placeOfId.Clear();
    }

    private void Reindex()
    {
        _placeOfId.Clear();
        for (var place = 0; place < Count; place++)
            _placeOfId.TryAdd(this[place].MailId ?? "", place);
    }
}
