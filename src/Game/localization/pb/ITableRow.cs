namespace Game.Localization.pb;

/// <summary>What every table row has besides its text columns: the id its table is keyed by (tag 1).</summary>
public interface ITableRow
{
    int Id { get; }
}
