namespace Games.Meta.Server;

/// <summary>A server's answer read into a response model: the model, or the answer's error.</summary>
public sealed class JsonResponse<T> where T : BaseResponseModel, new()
{
    public JsonResponse(T? result, JsonResponseError? error)
    {
        Result = result;
        Error = error;
    }

    public T? Result { get; }

    public JsonResponseError? Error { get; }
}
