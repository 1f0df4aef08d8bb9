namespace Uvo.Client.Table;

/// <summary>Who won a game or took a trick: the account id (0 when not sent) and the name as sent.</summary>
public readonly record struct TableWinner(int id, string name);
