-- The smallest game: it has started when its first frame has been drawn.
print("started")
