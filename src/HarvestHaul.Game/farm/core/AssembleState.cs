namespace HarvestHaul.Game;

/// <summary>Stand states; stored as their int value.</summary>
public enum AssembleState
{
    assembled = 0,
    disassembled = 1,
    hiden = 2,
    buyEnabled = 3,
    broken = 4,
}
