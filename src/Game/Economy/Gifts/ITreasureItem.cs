namespace Game.Economy.Gifts;

/// <summary>
/// A row of the sign-in task panel that shows one online-time step. The panel fills each child of
/// its online row parent that carries a component of this kind; the treasure widget of the
/// instant games is to take this role.
/// </summary>
public interface ITreasureItem
{
    void SetTreasureItemData(OnlineCashModel.Step step);
}
