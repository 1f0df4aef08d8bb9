using Uvo.Desktop.Ui;

namespace Uvo.Desktop.TableView.Chips;

/// <summary>One chip of a load bar: the progress from which it is shown (0 to 1) and its picture.</summary>
public readonly record struct Chip(float value, CoinIcon chipImage);
