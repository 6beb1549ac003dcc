using System.Text.Json.Serialization;
using Serializer;
using LvCnf = PlanTable.LvCnf;

namespace Brondale.LocalServer.Model;

public sealed partial class Role
{
    private const int BaseAttackMilliseconds = 900;

    /// <summary>The totals, as of the last <see cref="RefreshAttributes"/>.</summary>
    [JsonIgnore]
    public Attribute Attributes => _info.RoleAttribute!;

    /// <summary>
    /// Works out the totals from the level, the worn equipment and every feature, and pushes them if they have changed.
    /// For a role that is online this happens by itself after each request and tick.
    /// </summary>
    public void RefreshAttributes()
    {
        var sum = AttributesOfLevel();
        foreach (var piece in Info.Equip.Select(slot => slot.Item).OfType<Item>())
            sum.AddAll(piece.Attributes());
        World.Tell(feature => feature.AddAttributes(this, sum));
        ApplyPercentages(sum);

        if (Proto.Marshal(sum).SequenceEqual(Proto.Marshal(Attributes)))
            return;

        Info.RoleAttribute = sum;
        Push(new AttributeNotify { Sum = sum });
    }

    private static void ApplyPercentages(Attribute sum)
    {
        sum.Hpmax += sum.Hpmax * sum.HpPercent / 100;
        sum.Mpmax = Raise(sum.Mpmax, sum.MpPercent);
        sum.Atkmin = Raise(sum.Atkmin, sum.AttackRate);
        sum.Defmin = Raise(sum.Defmin, sum.DefRate);

        // From level 64 on, the level table's lower bounds lie above its upper ones.
        sum.Atkmax = Math.Max(sum.Atkmin, Raise(sum.Atkmax, sum.AttackRate));
        sum.Defmax = Math.Max(sum.Defmin, Raise(sum.Defmax, sum.DefRate));

        static int Raise(int value, int percent) => (int)(value * (100L + percent) / 100);
    }

    private Attribute AttributesOfLevel()
    {
        // The last row can be outgrown by one level.
        var row = Rows.TryFind<LvCnf>(Level) ?? Rows.All<LvCnf>()[^1];
        return new()
        {
            Hpmax = row.Hp,
            Mpmax = row.Mp,
            HpRecover = row.HpHuifu,
            MpRecover = row.MpHuifu,
            Atkmin = row.MinAtk,
            Atkmax = row.MaxAtk,
            Defmin = row.MinDef,
            Defmax = row.MaxDef,
            Hit = row.Hit,
            AtkSpeed = BaseAttackMilliseconds,
        };
    }

    /// <summary>The client levels itself by the same rule, so no message tells it the level.</summary>
    private void GainExperience(long amount)
    {
        var before = Level;
        Info.CurExp = Amounts.Add(Info.CurExp, amount);
        while (Rows.TryFind<LvCnf>(Level) is { } row && Info.CurExp >= row.upNeed)
        {
            Info.CurExp -= row.upNeed;
            Info.Level++;
        }

        if (Level > before)
            World.Tell(feature => feature.OnLevelUp(this));
    }
}
