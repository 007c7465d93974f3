using System.Numerics;
using SquashLine.Engine.Input;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Faces;

namespace SquashLine.Game.Match;

/// <summary>
/// The countdown's card under its badge: who each person is this match, by the look the director dealt their colour
/// ("YOU ARE BLUE", one row a person in a party) with a chip of that look carrying the colour's shape mark. The looks
/// are dealt anew every match, so the card reads them from the director once it has dealt; it draws nothing random.
/// It keeps the badge and itself inside the canvas, shrinking itself when there is no room for both, and keeps the
/// on-screen joystick (drawn over every canvas) away until the countdown ends, as the match's other panels are.
/// </summary>
public sealed class LookCard : Behaviour
{
    /// <summary>The gap between the badge and the card (room for the badge's pop) and the free border at the canvas's edge, in canvas units.</summary>
    public const float Gap = 24f;

    /// <summary>The colour each row names, one row a person (the lone player's Purple alone outside a party).</summary>
    public FaceColor.FaceColors[] Colors = [];

    /// <summary>The chip of each row, tinted with the row's look.</summary>
    public Image?[] Chips = [];

    /// <summary>The "YOU ARE …" line of each row.</summary>
    public TextLabel?[] Words = [];

    /// <summary>The line under a lone player's row that says what to do with the colour, or null.</summary>
    public TextLabel? Hint;

    /// <summary>The countdown's badge, moved up to make room for the card.</summary>
    public RectTransform? Badge;

    private bool _filled;
    private JoystickArea? _hiddenStick;

    /// <summary>"YOU ARE BLUE": the card's line for a look.</summary>
    public static string YouAre(int look) => "YOU ARE " + Looks.Word(look);

    /// <summary>What a lone player does with the look: catch its faces, throw them into its zone.</summary>
    public static string WhatToDo(int look) => "CATCH " + Looks.Word(look) + " FACES AND THROW THEM INTO THE " + Looks.Word(look) + " ZONE";

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_filled && GameHandler.Instance is { } director)
        {
            Fill(director);
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Engine.JoystickArea is { Visible: true } stick)
        {
            stick.Visible = false;
            _hiddenStick = stick;
        }

        Place();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_hiddenStick is { IsAlive: true } stick)
        {
            stick.Visible = true;
        }

        _hiddenStick = null;
    }

    private void Fill(GameHandler director)
    {
        for (var i = 0; i < Colors.Length; i++)
        {
            var look = director.LookIdOf(Colors[i]);
            if (look < 0)
            {
                // Not dealt yet: the director deals in its start step.
                return;
            }

            if (i < Chips.Length && Chips[i] is { } chip)
            {
                chip.Color = Looks.TeamColor(look);
            }

            if (i < Words.Length && Words[i] is { } words)
            {
                words.Text = YouAre(look);
            }

            if (i == 0 && Hint is { } hint)
            {
                hint.Text = WhatToDo(look);
            }
        }

        _filled = true;
    }

    /// <summary>The badge over the card, the pair centred; the card shrinks (never the badge) when the canvas is too low for both.</summary>
    private void Place()
    {
        var card = GetComponent<RectTransform>();
        if (card?.Canvas is not { } canvas || Badge is not { } badge)
        {
            return;
        }

        var room = canvas.Size.Y - (2f * Gap);
        var badgeHeight = badge.SizeDelta.Y;
        var cardHeight = card.SizeDelta.Y;
        var scale = Math.Clamp((room - badgeHeight - Gap) / cardHeight, 0.45f, 1f);
        var shown = cardHeight * scale;
        var top = (badgeHeight + Gap + shown) / 2f;
        badge.AnchoredPosition = new Vector2(0f, top - (badgeHeight / 2f));
        card.AnchoredPosition = new Vector2(0f, top - badgeHeight - Gap - (shown / 2f));
        if (MathF.Abs(Transform.LocalScale.X - scale) > 1e-4f)
        {
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
