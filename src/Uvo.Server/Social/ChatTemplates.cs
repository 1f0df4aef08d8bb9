namespace Uvo.Server.Social;

/// <summary>The ready-made chat phrases; a chat text in a phrase's wire form (<c>ChatPhrase</c>) shows that phrase in the reader's language.</summary>
public static class ChatTemplates
{
    /// <summary>The phrases by id, English and Russian.</summary>
    public static IReadOnlyList<(int Id, string Eng, string Rus)> All { get; } =
    [
        (1, "Hello!", "Привет!"),
        (2, "Good luck!", "Удачи!"),
        (3, "Well played!", "Хорошая игра!"),
        (4, "Thanks!", "Спасибо!"),
        (5, "Hurry up, please.", "Поторопитесь, пожалуйста."),
        (6, "Nice trick!", "Отличная взятка!"),
        (7, "Oops...", "Упс..."),
        (8, "One more game?", "Ещё партию?"),
        (9, "I'm playing blind!", "Играю в тёмную!"),
        (10, "What a hand!", "Вот это карты!"),
        (11, "Goodbye!", "До свидания!"),
        (12, "Let's be friends!", "Давай дружить!"),
        (13, "Sorry, I have to go.", "Извините, мне пора."),
        (14, "Congratulations!", "Поздравляю!"),
    ];
}
