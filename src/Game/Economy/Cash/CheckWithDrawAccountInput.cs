namespace Game.Economy.Cash;

/// <summary>
/// A country's check of the account form: index 0 the payee name, 1 the account, 2 the account
/// typed again, 3 the document code when the form asks for one. A check that fails has already
/// told the player why.
/// </summary>
public delegate bool CheckWithDrawAccountInput(string[] inputs);
