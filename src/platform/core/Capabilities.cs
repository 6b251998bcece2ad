namespace AuraDuel.Platform;

/// <summary>Something with a colour that tweens can fade and tint (images, sprites, texts).</summary>
public interface IColorful { Color Color { get; set; } }

/// <summary>Something with a text that the typing tween can write into.</summary>
public interface ITextual { string Text { get; set; } }
