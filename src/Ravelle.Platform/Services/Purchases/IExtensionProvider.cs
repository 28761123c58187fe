/*
 * Lets a game's listener ask for store-specific calls by interface type.
 */
namespace Ravelle.Platform.Services.Purchases;

public interface IExtensionProvider
{
    T GetExtension<T>() where T : class;
}
