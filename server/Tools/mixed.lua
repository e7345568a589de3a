-- wrk script for the board bench: 70 % pages at a random depth, 20 % rank look-ups, 10 % adds.
-- wrk ... -s mixed.lua URL -- READ_CODE WRITE_CODE BOARD_SIZE
local read, write, size
local counter = 0

function init(args)
  read, write, size = args[1], args[2], tonumber(args[3])
  math.randomseed(os.time() + math.floor(os.clock() * 1000000))
end

function request()
  counter = counter + 1
  local pick = math.random(100)
  local path
  if pick <= 70 then
    path = "/lb/" .. read .. "/json/" .. math.random(0, size - 11) .. "/10"
  elseif pick <= 90 then
    path = "/lb/" .. read .. "/pipe-get/p" .. math.random(0, size - 1)
  else
    path = "/lb/" .. write .. "/add/p" .. math.random(0, size - 1) .. "/" .. math.random(0, 6999) .. "/0/Wrk"
  end
  return wrk.format("GET", path)
end
